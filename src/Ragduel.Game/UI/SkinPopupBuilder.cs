/*
 * Assembles the skin offer window once and returns its component with the references it needs
 * already filled in. Build goes from the outside in: a canvas, a dimming panel, a card, then the
 * card's contents from top to bottom, with Bonus making the two stat pills. Texts, picture and
 * prices are left as placeholders, because they depend on the offer and are reached through the
 * component's fields. The component sits on the panel, which is switched off at the end while the
 * canvas around it stays on.
 */
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;
using static Ragduel.Game.UiKit;

namespace Ragduel.Game;

/// <summary>
/// Builds the skin offer window on a canvas of its own, drawn over the level's overlay: a card with
/// a header, the offer sentence, the skin's icon large, its bonuses, the price on the bonus button
/// (coins or free) and the no-thanks link under it. The window starts hidden.
/// </summary>
public static class SkinPopupBuilder
{
    /// <summary>
    /// The top middle of the parent, used as an anchor and, for the header and the icon, also as
    /// the pivot. With it as pivot an offset counts to the element's upper edge; without it, to the
    /// centre.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the window under <paramref name="parent"/> (an object kept across loads) and returns it, hidden.</summary>
    public static UI_GlobalSkinPopup Build(Transform parent)
    {
        var engine = Engine.Current;
        UISystem.For(engine);
        // Components come alive only once everything is wired, as with authored content.
        using var _ = engine.Lifecycle.DeferCreation();

        var root = new SceneObject("SkinOfferCanvas", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(OverlayStyle.ReferenceWidth, OverlayStyle.ReferenceHeight);
        // This canvas is separate from the level's, so sibling order cannot place one over the
        // other; the sort order does.
        canvas.SortOrder = SkinOfferStyle.SortOrder;

        var panel = Stretch(root.Transform, "SkinOffer");
        Paint(panel, OverlayStyle.Dim, 0f, catchesPointer: true);
        var card = Element(panel.Transform, "Card", Center, new Vector2(0f, 20f), new Vector2(SkinOfferStyle.CardWidth, SkinOfferStyle.CardHeight));
        Paint(card, OverlayStyle.Card, OverlayStyle.CardRadius);
        var c = card.Transform;

        var head = Element(c, "Header", Top, new Vector2(0f, -30f), new Vector2(SkinOfferStyle.CardWidth - 60f, 170f), pivot: Top);
        Paint(head, SkinOfferStyle.Header, OverlayStyle.CardRadius - 16f);
        Text(head.Transform, "Title", SkinOfferStyle.Title, OverlayStyle.TitleSize, OverlayStyle.Text, Center, Vector2.Zero, new Vector2(800f, 150f), outline: 5f);
        // Left empty here; the window is given three sentences, for trying, keeping and getting a
        // skin, along with this label. It covers 210 to 300 below the card's top, between the
        // header's end at 200 and the icon's start at 310.
        var propose = Text(c, "ProposeText", "", OverlayStyle.BodySize + 4f, OverlayStyle.DarkText, Top, new Vector2(0f, -255f), new Vector2(820f, 90f));

        // The ring is the visible edge of a larger disc: 30 more in diameter leaves 15 around the
        // inner disc.
        var iconBack = Element(c, "IconBack", Top, new Vector2(0f, -310f), new Vector2(SkinOfferStyle.IconSize + 30f, SkinOfferStyle.IconSize + 30f), pivot: Top);
        Paint(iconBack, SkinOfferStyle.IconRing, (SkinOfferStyle.IconSize + 30f) * 0.5f);
        var iconDisc = Element(iconBack.Transform, "Disc", Center, Vector2.Zero, new Vector2(SkinOfferStyle.IconSize, SkinOfferStyle.IconSize));
        Paint(iconDisc, SkinOfferStyle.IconBack, SkinOfferStyle.IconSize * 0.5f);
        var iconRect = Element(iconBack.Transform, "CharImg", Center, Vector2.Zero, new Vector2(SkinOfferStyle.IconSize, SkinOfferStyle.IconSize));
        // The image gets no sprite here, as the skin is not known yet; it reaches the window as
        // CharImg. It ignores the pointer, being a picture and not a control.
        var charImg = iconRect.SceneObject.AddComponent<Image>();
        charImg.RaycastTarget = false;

        // The pills are 330 wide and centred 190 to either side, which leaves 50 between them.
        // Their height is fixed and does not follow the icon: they begin 850 below the card's top,
        // so an IconSize above 510 would push the ring into them.
        var (healthGroup, healthText) = Bonus(c, "HealthGroup", new Vector2(-190f, -905f), SkinPortrait.Heart(SkinOfferStyle.Heart));
        var (damageGroup, damageText) = Bonus(c, "DamageGroup", new Vector2(190f, -905f), SkinPortrait.Bolt(SkinOfferStyle.Bolt));

        var bonus = ChunkyButton(c, "BonusButton", "", OverlayStyle.NextButton, OverlayStyle.NextButtonBase, new Vector2(0f, 215f));
        // The button's own label is empty, and the price is built on its child named Face instead.
        // ChunkyButton must keep supplying a child of that name, since the result is used
        // unchecked.
        var face = bonus.Transform.Find("Face")!;
        var coinGroup = Element(face, "CoinCostPar", Center, Vector2.Zero, new Vector2(560f, 150f));
        Picture(Element(coinGroup.Transform, "Coin", Center, new Vector2(-110f, 0f), new Vector2(110f, 110f)), OverlaySprites.Coin());
        var coinText = Text(coinGroup.Transform, "CoinCostText", "0", OverlayStyle.ButtonTextSize, OverlayStyle.Text, Center, new Vector2(80f, 0f), new Vector2(260f, 130f), TextAlignment.MiddleLeft, outline: 4f);
        // The free label takes the same place and size as the coin price, so the two would overlap
        // if shown together; the window receives both groups as separate objects.
        var free = Element(face, "ADCostPar", Center, Vector2.Zero, new Vector2(560f, 150f));
        Text(free.Transform, "Free", SkinOfferStyle.FreeLabel, OverlayStyle.ButtonTextSize, SkinOfferStyle.FreeText, Center, Vector2.Zero, new Vector2(540f, 130f), outline: 4f);

        var noThanksRect = Element(c, "NoThanksButton", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 90f));
        Paint(noThanksRect, Color.Clear, 0f, catchesPointer: true);
        Text(noThanksRect.Transform, "Label", SkinOfferStyle.NoThanksLabel, OverlayStyle.BodySize, OverlayStyle.MutedText, Center, Vector2.Zero, new Vector2(440f, 90f));
        var noThanks = noThanksRect.SceneObject.AddComponent<Button>();

        FitToScreen(card, panel);
        // Added after the card's contents, since its initialiser needs the buttons, labels and
        // groups made above.
        var window = panel.SceneObject.AddComponent(new UI_GlobalSkinPopup
        {
            bonusButton = bonus,
            noThanksButton = noThanks,
            CharImg = charImg,
            timeWaitActivate_Nothanks = SkinOfferStyle.NoThanksDelay,
            ProposeText = propose,
            Text_TrySkin = SkinOfferStyle.TrySentence,
            Text_KeepSkin = SkinOfferStyle.KeepSentence,
            Text_GetSkin = SkinOfferStyle.GetSentence,
            HealthGroupObject = healthGroup,
            HelathMultText = healthText,
            DamageGroupObject = damageGroup,
            DmgMultText = damageText,
            CoinCostPar = coinGroup.SceneObject,
            ADCostPar = free.SceneObject,
            CoinCostText = coinText,
        });
        Navigation(panel.SceneObject, SkinOfferStyle.SortOrder, bonus, noThanks);
        // Hiding comes last, and still inside the deferral, so the window is already switched off
        // when its components would come alive.
        panel.SceneObject.SetActive(false);
        return window;
    }

    // A pill with a picture and a "+n" label.
    private static (SceneObject Group, Label Text) Bonus(Transform card, string name, Vector2 position, Sprite icon)
    {
        // A radius of 55 is half the height of 110, which rounds the ends fully; change the two
        // together.
        var pill = Element(card, name, Top, position, new Vector2(330f, 110f));
        Paint(pill, SkinOfferStyle.BonusPill, 55f);
        Picture(Element(pill.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(SkinOfferStyle.BadgeIconSize, SkinOfferStyle.BadgeIconSize)), icon);
        // The text covers 110 to 310 from the pill's left end, inside its 330 width. Group and
        // label are returned separately so that a bonus can be hidden whole or just rewritten.
        var text = Text(pill.Transform, "Value", "+0", OverlayStyle.CounterTextSize, OverlayStyle.DarkText, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(200f, 90f), TextAlignment.MiddleLeft);
        return (pill.SceneObject, text);
    }
}
