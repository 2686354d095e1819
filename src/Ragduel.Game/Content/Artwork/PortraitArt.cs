/*
 * Describes each icon as a list of flat shapes in which later entries cover earlier ones; nothing
 * is drawn here, and each method returns a fresh list for the painter. Positions are measured from
 * the icon's centre with y pointing up. A portrait is built from back to front: what hangs behind
 * the head, the top and neck, a helmet shell, the head with its face, then headwear and face
 * pieces. One kind of headwear or accessory can add layers at several of these stages, so changing
 * it means checking each stage that tests for it.
 */
using System.Numerics;
using Ragduel.Platform;
using static Ragduel.Game.Shapes;

namespace Ragduel.Game.Content;

/// <summary>
/// The artwork of the skin icons, as layers of flat shapes with dark outlines: a character's
/// portrait from its look, the scooter and weapon side views, the bonus heart and bolt.
/// </summary>
public static class PortraitArt
{
    /// <summary>Pixels per side of a skin icon.</summary>
    public const int Pixels = 256;

    /// <summary>Pixels per side of a bonus icon.</summary>
    public const int BonusPixels = 96;

    /// <summary>Samples per pixel side, for smooth edges.</summary>
    public const int Subsamples = 3;

    /// <summary>Width of the ink rim round an outlined shape.</summary>
    public const float Outline = 0.028f;

    /// <summary>A portrait is cut to a disc of this radius, so the shoulders end at the rim like a badge.</summary>
    public const float DiscRadius = 0.97f;

    /// <summary>The outlines' colour.</summary>
    public static Color Ink => Color.Hex("#1B2340");

    /// <summary>A side view of a scooter in the given colours.</summary>
    public static List<ShapeLayer> Scooter(Color frame, Color deck, Color grips) =>
    [
        new(Capsule(new(-0.55f, -0.35f), new(0.5f, -0.35f), 0.09f), deck, true),
        new(Capsule(new(0.42f, -0.3f), new(0.3f, 0.62f), 0.06f), frame, true),
        new(Capsule(new(0.12f, 0.64f), new(0.5f, 0.64f), 0.065f), grips, true),
        new(Circle(new(-0.55f, -0.55f), 0.2f), Ink, false),
        new(Circle(new(-0.55f, -0.55f), 0.09f), frame, false),
        new(Circle(new(0.48f, -0.55f), 0.2f), Ink, false),
        new(Circle(new(0.48f, -0.55f), 0.09f), frame, false),
    ];

    /// <summary>A foam bat with a striped grip, in the given colours.</summary>
    public static List<ShapeLayer> Weapon(Color body, Color grip) =>
    [
        new(Tapered(new(-0.5f, -0.55f), new(0.45f, 0.5f), 0.09f, 0.24f), body, true),
        new(Capsule(new(-0.62f, -0.68f), new(-0.38f, -0.42f), 0.1f), grip, true),
        new(Circle(new(0.34f, 0.4f), 0.06f), Color.Lerp(body, Color.White, 0.6f), false),
    ];

    /// <summary>A heart, for health bonuses.</summary>
    public static List<ShapeLayer> Heart(Color color) =>
    [
        new(Union(Union(Circle(new(-0.3f, 0.22f), 0.38f), Circle(new(0.3f, 0.22f), 0.38f)), Tapered(new(0f, 0.05f), new(0f, -0.72f), 0.5f, 0.05f)), color, true),
        new(Ellipse(new(-0.34f, 0.32f), new(0.1f, 0.14f)), Color.White.WithAlpha(0.6f), false),
    ];

    /// <summary>A lightning bolt, for damage bonuses.</summary>
    public static List<ShapeLayer> Bolt(Color color) =>
    [
        new(Union(Union(Tapered(new(0.28f, 0.8f), new(-0.18f, 0.02f), 0.17f, 0.1f), Capsule(new(-0.18f, 0.02f), new(0.18f, 0.02f), 0.1f)), Tapered(new(0.18f, 0.02f), new(-0.28f, -0.8f), 0.1f, 0.03f)), color, true),
    ];

    /// <summary>The layers of <paramref name="look"/>'s portrait: head and face, hair or hat, shoulders in the top's colours and the accessory.</summary>
    public static List<ShapeLayer> Look(SkinLook look)
    {
        // Face and most headwear are placed relative to this centre, but shoulders, neck, the
        // ponytail's tail, the space helmet's collar and the neckerchief have fixed positions.
        // Moving the head alone would pull them apart. With radius 0.44 the head spans y from
        // -0.32 to 0.56.
        var head = new Vector2(0f, 0.12f);
        const float headR = 0.44f;
        var layers = new List<ShapeLayer>();

        // Behind the head.
        if (look.Headwear == HeadwearKind.Afro) layers.Add(new(Circle(head + new Vector2(0f, 0.1f), 0.66f), look.Hair, true));
        // The head, added later, hides the tail's inner side, so the hair seems to come from
        // behind it. The hair on top and its band follow in the headwear switch.
        if (look.Headwear == HeadwearKind.Ponytail) layers.Add(new(Ellipse(new(0.5f, -0.05f), new(0.16f, 0.34f)), look.Hair, true));
        // Only the tinted bubble goes here; in front of the head it would tint the face too. Its
        // bright rim, shine and collar are added after the face.
        if (look.Headwear == HeadwearKind.SpaceHelmet) layers.Add(new(Circle(head, 0.62f), look.HeadwearColor.WithAlpha(0.45f), true));
        // The pack is wider than the shoulders (0.82 against 0.72) and goes in before them, so its
        // edges show on both sides of the top.
        if (look.Accessory == AccessoryKind.Backpack) layers.Add(new(RoundBox(new(0f, -0.72f), new(0.82f, 0.3f), 0.12f), look.AccessoryColor, true));

        // Shoulders and top, with a collar in the accent colour.
        var shoulders = RoundBox(new(0f, -0.98f), new(0.72f, 0.42f), 0.34f);
        layers.Add(new(shoulders, look.Top, true));
        // Intersecting with the same shoulder shape trims the circle to the top, leaving a scooped
        // collar that can't spill into the background.
        layers.Add(new(Intersect(shoulders, Circle(new(0f, -0.5f), 0.26f)), look.TopAccent, false));
        // The neck overlaps the collar, and the head added later hides its upper end, so no seam
        // shows under the chin.
        layers.Add(new(RoundBox(new(0f, -0.42f), new(0.11f, 0.12f), 0.05f), look.Skin, true));
        if (look.Accessory == AccessoryKind.Armour)
        {
            // A shoulder plate's centre is about 0.89 from the icon's centre, so with its radius
            // of 0.2 it passes the portrait disc's 0.97 and is trimmed at the rim.
            layers.Add(new(Circle(new(-0.6f, -0.66f), 0.2f), look.AccessoryColor, true));
            layers.Add(new(Circle(new(0.6f, -0.66f), 0.2f), look.AccessoryColor, true));
        }
        if (look.Accessory == AccessoryKind.Spikes)
        {
            layers.Add(new(RoundBox(new(0f, -0.52f), new(0.22f, 0.06f), 0.05f), Ink, false));
            // Five spikes at x = -0.18, -0.09, 0, 0.09 and 0.18, placed after the dark strap so
            // that they stand on it.
            for (var i = -2; i <= 2; i++) layers.Add(new(Spike(new(i * 0.09f, -0.5f), 0.045f, 0.12f), look.AccessoryColor, false));
        }
        if (look.Accessory == AccessoryKind.Backpack)
        {
            // The straps belong over the top, unlike the pack behind it. They end at y = -1.1,
            // outside the portrait disc, so no strap end is visible.
            layers.Add(new(Capsule(new(-0.3f, -0.62f), new(-0.36f, -1.1f), 0.05f), look.AccessoryColor, true));
            layers.Add(new(Capsule(new(0.3f, -0.62f), new(0.36f, -1.1f), 0.05f), look.AccessoryColor, true));
        }

        // A helmet shell goes round the face, so it is drawn before it.
        if (look.Headwear == HeadwearKind.KnightHelmet)
        {
            // At radius 0.54 against the face's 0.44 the shell leaves a metal border all round the
            // head. The headwear switch repeats this circle for the brow, so both must keep the
            // same centre and radius.
            layers.Add(new(Circle(head + new Vector2(0f, 0.02f), headR + 0.1f), look.HeadwearColor, true));
            // The plume starts 0.52 above the head's centre, inside the shell's top at 0.56, so
            // the two join without a gap.
            layers.Add(new(Spike(head + new Vector2(0f, headR + 0.08f), 0.1f, 0.32f), look.HeadwearAccent, true));
        }

        // Head, ears and face.
        layers.Add(new(Circle(new(-headR, head.Y - 0.02f), 0.1f), look.Skin, true));
        layers.Add(new(Circle(new(headR, head.Y - 0.02f), 0.1f), look.Skin, true));
        // The ears are centred on the head's edge at x = ±0.44; adding the head after them hides
        // their inner halves.
        layers.Add(new(Circle(head, headR), look.Skin, true));
        // Mixing 35% of the pink into the skin colour keeps the cheeks in tune with each skin
        // tone.
        var blush = Color.Lerp(look.Skin, Color.Hex("#FF6F7D"), 0.35f);
        layers.Add(new(Ellipse(head + new Vector2(-0.25f, -0.12f), new(0.08f, 0.05f)), blush, false));
        layers.Add(new(Ellipse(head + new Vector2(0.25f, -0.12f), new(0.08f, 0.05f)), blush, false));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = head + new Vector2(side * 0.16f, 0.02f);
            layers.Add(new(Ellipse(eye, new(0.055f, 0.075f)), look.Eyes, false));
            // The glint's offset isn't multiplied by side: both eyes catch the light on the same
            // side, as from one lamp.
            layers.Add(new(Circle(eye + new Vector2(0.018f, 0.028f), 0.02f), Color.White, false));
        }
        // The smile is the bottom of a ring. The cut lies 0.06 below the ring's centre, so with
        // radius 0.17 the arc ends near x = ±0.16 and dips to 0.21 below the head's centre.
        layers.Add(new(Intersect(Ring(head + new Vector2(0f, -0.04f), 0.17f, 0.025f), HalfBelow(head.Y - 0.1f)), Ink, false));

        // Hair or hat over the head.
        switch (look.Headwear)
        {
            // There is no default case, so a kind without an entry adds nothing at this stage.
            // Hair is a circle slightly larger than the head, cut flat 0.14 above its centre; the
            // eyes reach only 0.095, so they stay clear.
            case HeadwearKind.ShortHair:
                layers.Add(new(Intersect(Circle(head + new Vector2(0f, 0.04f), headR + 0.04f), HalfAbove(head.Y + 0.14f)), look.Hair, true));
                break;
            case HeadwearKind.Cap:
                layers.Add(new(Intersect(Circle(head + new Vector2(0f, 0.03f), headR + 0.05f), HalfAbove(head.Y + 0.17f)), look.HeadwearColor, true));
                // The brim sits across the cap's straight cut at 0.17 and hides it, so it has to
                // follow the crown.
                layers.Add(new(RoundBox(head + new Vector2(0f, 0.2f), new(headR + 0.06f, 0.05f), 0.04f), look.HeadwearAccent, true));
                layers.Add(new(Circle(head + new Vector2(0f, headR + 0.06f), 0.05f), look.HeadwearAccent, true));
                break;
            case HeadwearKind.Mohawk:
                // The ellipse's lower end lies on the forehead and its top reaches about y = 0.88,
                // still inside the portrait disc.
                layers.Add(new(Ellipse(head + new Vector2(0f, headR + 0.02f), new(0.1f, 0.3f)), look.Hair, true));
                break;
            case HeadwearKind.KnightHelmet:
                // The same circle as the shell, but only from 0.15 above the head's centre: it
                // covers the forehead and leaves the face open.
                layers.Add(new(Intersect(Circle(head + new Vector2(0f, 0.02f), headR + 0.1f), HalfAbove(head.Y + 0.15f)), look.HeadwearColor, true));
                // A band in a darker shade of the metal covers the straight cut.
                layers.Add(new(RoundBox(head + new Vector2(0f, 0.15f), new(headR + 0.08f, 0.035f), 0.02f), Color.Lerp(look.HeadwearColor, Ink, 0.3f), false));
                break;
            case HeadwearKind.ChefHat:
                layers.Add(new(RoundBox(head + new Vector2(0f, 0.3f), new(0.34f, 0.12f), 0.04f), look.HeadwearAccent, true));
                // Uniting the three puffs gives them one shared outline; as separate layers each
                // would show its own inside the hat. The middle one reaches y = 1.08, so the disc
                // trims the hat's top.
                layers.Add(new(Union(Circle(head + new Vector2(-0.2f, 0.6f), 0.2f), Union(Circle(head + new Vector2(0.2f, 0.6f), 0.2f), Circle(head + new Vector2(0f, 0.72f), 0.24f))), look.HeadwearColor, true));
                break;
            case HeadwearKind.SpaceHelmet:
                layers.Add(new(Ring(head, 0.62f, 0.02f), Color.White.WithAlpha(0.8f), false));
                layers.Add(new(Ellipse(head + new Vector2(-0.3f, 0.32f), new(0.08f, 0.15f)), Color.White.WithAlpha(0.7f), false));
                layers.Add(new(RoundBox(new(0f, -0.5f), new(0.46f, 0.08f), 0.07f), look.HeadwearAccent, true));
                break;
            case HeadwearKind.Bandana:
                layers.Add(new(Intersect(Circle(head + new Vector2(0f, 0.03f), headR + 0.04f), HalfAbove(head.Y + 0.16f)), look.HeadwearColor, true));
                layers.Add(new(Capsule(new(headR + 0.02f, head.Y + 0.12f), new(headR + 0.2f, head.Y - 0.12f), 0.05f), look.HeadwearColor, true));
                // i & 1 is 1 for odd i, negative ones too, so the dots' heights run 0.3, 0.34,
                // 0.3, 0.34, 0.3 and form a zigzag.
                for (var i = -2; i <= 2; i++) layers.Add(new(Circle(head + new Vector2(i * 0.15f, 0.3f + 0.04f * (i & 1)), 0.03f), look.HeadwearAccent, false));
                break;
            case HeadwearKind.Ponytail:
                // The same cap as short hair; the band after it follows the hair's edge, and the
                // tail already lies behind the head.
                layers.Add(new(Intersect(Circle(head + new Vector2(0f, 0.04f), headR + 0.04f), HalfAbove(head.Y + 0.14f)), look.Hair, true));
                layers.Add(new(Intersect(Ring(head + new Vector2(0f, 0.04f), headR + 0.01f, 0.035f), HalfAbove(head.Y + 0.2f)), look.HeadwearAccent, false));
                break;
            case HeadwearKind.Beanie:
                layers.Add(new(Intersect(Circle(head + new Vector2(0f, 0.05f), headR + 0.06f), HalfAbove(head.Y + 0.16f)), look.HeadwearColor, true));
                // The cuff covers the cut at 0.16, and the bobble comes last so that it sits over
                // the crown.
                layers.Add(new(RoundBox(head + new Vector2(0f, 0.18f), new(headR + 0.07f, 0.07f), 0.06f), look.HeadwearAccent, true));
                layers.Add(new(Circle(head + new Vector2(0f, headR + 0.14f), 0.1f), look.HeadwearAccent, true));
                break;
            case HeadwearKind.Afro:
                // A curly hairline: a row of puffs along the forehead instead of a straight cut.
                var hairline = HalfAbove(head.Y + 0.3f);
                // The puffs' centres drop towards the sides (0.3, 0.27, 0.24 above the head's
                // centre). Their radius of 0.11 exceeds half the 0.17 spacing, so neighbours
                // overlap and leave no gaps.
                for (var i = -2; i <= 2; i++) hairline = Union(hairline, Circle(head + new Vector2(i * 0.17f, 0.3f - 0.03f * Math.Abs(i)), 0.11f));
                // This circle must match the one behind the head, or the hair's edge would double.
                // It takes no outline, because the back layer has the rim and a second one would
                // ink the hairline.
                layers.Add(new(Intersect(Circle(head + new Vector2(0f, 0.1f), 0.66f), hairline), look.Hair, false));
                break;
        }

        // Things worn on the face.
        switch (look.Accessory)
        {
            // Armour, spikes and backpack were finished with the shoulders, so they have no case
            // here. The rings share the eyes' centres, and the bridge spans the gap between their
            // inner edges at x = ±0.06.
            case AccessoryKind.Glasses:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) layers.Add(new(Ring(head + new Vector2(side * 0.16f, 0.02f), 0.1f, 0.022f), look.AccessoryColor, false));
                layers.Add(new(Capsule(head + new Vector2(-0.06f, 0.04f), head + new Vector2(0.06f, 0.04f), 0.018f), look.AccessoryColor, false));
                break;
            case AccessoryKind.Eyepatch:
                // The strap's slope carries it through the patch's centre: at x = 0.16 it is about
                // 0.02 above the head's centre. Moving one end or the patch alone breaks that.
                layers.Add(new(Capsule(head + new Vector2(-headR, 0.2f), head + new Vector2(headR, -0.06f), 0.02f), Ink, false));
                layers.Add(new(Ellipse(head + new Vector2(0.16f, 0.02f), new(0.1f, 0.09f)), Ink, false));
                layers.Add(new(Ring(new(-headR - 0.02f, head.Y - 0.14f), 0.045f, 0.018f), look.AccessoryColor, false));
                break;
            case AccessoryKind.Moustache:
                // The two halves overlap by 0.02 in the middle and cover the ends of the smile,
                // whose lower curve stays visible.
                layers.Add(new(Union(Ellipse(head + new Vector2(-0.09f, -0.1f), new(0.1f, 0.045f)), Ellipse(head + new Vector2(0.09f, -0.1f), new(0.1f, 0.045f))), look.Hair, false));
                layers.Add(new(Tapered(new(0f, -0.47f), new(0f, -0.66f), 0.12f, 0.02f), look.AccessoryColor, true));
                break;
            case AccessoryKind.Headphones:
                // The band comes after the headwear, so it runs over any hair or hat; the ear cups
                // then cover its two cut ends.
                layers.Add(new(Intersect(Ring(head, headR + 0.08f, 0.035f), HalfAbove(head.Y)), look.AccessoryColor, true));
                layers.Add(new(RoundBox(new(-headR - 0.04f, head.Y), new(0.08f, 0.13f), 0.06f), look.AccessoryColor, true));
                layers.Add(new(RoundBox(new(headR + 0.04f, head.Y), new(0.08f, 0.13f), 0.06f), look.AccessoryColor, true));
                break;
        }
        return layers;
    }
}
