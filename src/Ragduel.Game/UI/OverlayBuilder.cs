using System.Globalization;
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;
using static Ragduel.Game.UiKit;

namespace Ragduel.Game;

/// <summary>
/// Builds a level's overlay the way a level author would lay it out: the coin counter, the
/// health-bar container, the drag panel, the tap-to-start panel, the tutorial hint, the result and
/// bonus windows and the error overlay, with their components wired. Health bars are built inside
/// the fighters with <see cref="AddHealthBar"/>.
/// </summary>
public static class OverlayBuilder
{
    /// <summary>Builds the overlay of the level that is <paramref name="levelNumber"/>th in the game, with its sound manager.</summary>
    public static LevelOverlay Build(int levelNumber, Transform? parent = null)
    {
        var engine = Engine.Current;
        UISystem.For(engine);
        // Components come alive only once everything is wired, as with authored content.
        using var _ = engine.Lifecycle.DeferCreation();

        var root = parent is null ? new SceneObject(engine, "Overlay") : new SceneObject("Overlay", parent);
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(OverlayStyle.ReferenceWidth, OverlayStyle.ReferenceHeight);
        var main = root.AddComponent<UI_MainCanvas>();
        SoundBankBuilder.AddManager(new SceneObject("Sounds", root.Transform));
        var coin = OverlaySprites.Coin();

        // Under everything else: a health bar that rises to the top of the screen stays in view.
        var race = BuildRaceStrip(root.Transform);
        main.WidgetsContainer = Stretch(root.Transform, "Widgets").SceneObject;
        main.JoistickPanel = BuildDragPanel(root.Transform);
        BigHitCueBuilder.Build(root.Transform);
        var (moneyBar, counterIcon) = BuildCoinCounter(root.Transform, coin);
        var coins = BuildCoinsDrop(root.Transform, coin, counterIcon);
        var tutorial = BuildTutorial(root.Transform);
        PodiumSkipBuilder.Build(root.Transform);
        var tap = BuildTapToStart(root.Transform, levelNumber);
        race.KeepClearOf.Add(moneyBar.GetComponent<UIRect>()!);
        race.KeepClearOf.Add(tap.Transform.Find("LevelBadge")!.SceneObject.GetComponent<UIRect>()!);
        var (final, next, retry) = BuildFinalWindow(root.Transform, coin);
        main.FinalWindow = final;
        main.TapToStart = tap;
        var bonus = BuildBonusWindow(root.Transform, coin);
        main.BonusWindow = bonus;
        // The counter and its flying coins draw over the result windows' dimmer, so the player sees the
        // reward count up while the window is open.
        moneyBar.Transform.SetSiblingIndex(root.Transform.ChildCount - 1);
        coins.Transform.SetSiblingIndex(root.Transform.ChildCount - 1);
        var error = BuildErrorOverlay(root.Transform);

        return new LevelOverlay
        {
            MainCanvas = main,
            TapToStart = tap,
            Tutorial = tutorial,
            DragPanel = main.JoistickPanel,
            MoneyBar = moneyBar,
            CoinsDrop = coins,
            FinalWindow = final,
            BonusWindow = bonus,
            ErrorShow = error,
            NextButton = next,
            RetryButton = retry,
            RaceStrip = race,
        };
    }

    /// <summary>
    /// Builds a fighter's health bar under <paramref name="fighterPart"/>; when it starts it moves onto
    /// the overlay and floats over <paramref name="target"/>.
    /// </summary>
    public static UI_Widget AddHealthBar(Transform fighterPart, Transform target, bool isPlayer, Vector3? offset = null)
    {
        var bar = new SceneObject("HealthBar", fighterPart);
        var rect = bar.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(OverlayStyle.HealthBarWidth, OverlayStyle.HealthBarHeight);
        var back = Paint(rect, OverlayStyle.BarBack, OverlayStyle.HealthBarHeight * 0.5f);

        var fillRect = Stretch(bar.Transform, "Fill");
        fillRect.SizeDelta = new Vector2(-2f * OverlayStyle.HealthBarRim, -2f * OverlayStyle.HealthBarRim);
        var fill = Paint(fillRect, isPlayer ? OverlayStyle.PlayerBar : OverlayStyle.OpponentBar, OverlayStyle.HealthBarHeight * 0.5f - OverlayStyle.HealthBarRim);
        fill.FillMethod = ImageFillMethod.Horizontal;
        // In a colour-blind look the player's bar is tagged and the opponents' are square.
        var tag = isPlayer ? Text(bar.Transform, "Tag", Palettes.PlayerTag, OverlayStyle.BarTagSize, OverlayStyle.Text,
            new Vector2(0f, 0.5f), new Vector2(-6f, 0f), new Vector2(90f, 40f), TextAlignment.MiddleRight, outline: 3f) : null;
        if (tag is not null)
        {
            tag.UIRect.Pivot = new Vector2(1f, 0.5f);
            tag.SceneObject.SetActive(false);
        }
        bar.AddComponent(new UI_ColourLook { IsPlayer = isPlayer, Tinted = [fill], Shaped = [back, fill], Tag = tag?.SceneObject });

        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Fill = fill;
        slider.Value = 1f;
        return bar.AddComponent(new UI_Widget
        {
            hp_slider = slider,
            target = target,
            offset = offset ?? new Vector3(0f, OverlayStyle.HealthBarLift, 0f),
        });
    }

    /// <summary>The coin that flies to the counter: a picture with its rectangle anchored at the container's lower-left corner.</summary>
    public static Template CoinTemplate(Sprite coin) => new("Coin", root =>
    {
        var rect = root.AddComponent<UIRect>();
        // With both anchors at the corner, the coin's anchored position is measured in the same
        // frame as the CoinTarget element, so the two can be compared directly.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = new Vector2(OverlayStyle.CoinSize, OverlayStyle.CoinSize);
        Picture(rect, coin);
        root.AddComponent<UI_FlyingCoin>();
    });

    // The race at the top of the screen, left of the coin counter: a track line from a start mark
    // to a chequered flag, the opponents' lane above it and the player's below.
    private static UI_RaceStrip BuildRaceStrip(Transform parent)
    {
        var holder = Stretch(parent, "Race");
        var strip = new SceneObject("RaceStrip", holder.Transform).AddComponent<UIRect>();
        strip.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        strip.Pivot = new Vector2(0f, 1f);
        strip.AnchoredPosition = new Vector2(RaceStripTuning.Margin, -RaceStripTuning.Top);
        strip.SizeDelta = new Vector2(-RaceStripTuning.Margin - RaceStripTuning.CounterReserve, RaceStripTuning.Height);
        var back = Paint(strip, RaceStripTuning.Back, RaceStripTuning.Height * 0.5f);

        var track = new SceneObject("Track", strip.Transform).AddComponent<UIRect>();
        track.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        track.Pivot = new Vector2(0f, 0.5f);
        track.AnchoredPosition = new Vector2(RaceStripTuning.TrackStartInset, 0f);
        track.SizeDelta = new Vector2(-RaceStripTuning.TrackStartInset - RaceStripTuning.TrackEndInset, RaceStripTuning.TrackThickness);
        Paint(track, RaceStripTuning.Track, RaceStripTuning.TrackThickness * 0.5f);
        var start = Element(track.Transform, "StartMark", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(RaceStripTuning.TrackThickness, RaceStripTuning.MarkerSize));
        Paint(start, RaceStripTuning.Track, RaceStripTuning.TrackThickness * 0.5f);
        BuildFlag(strip.Transform);

        // The player's marker is built last, so it is drawn over the opponent's when they are level.
        var opponent = Marker(track.Transform, "OpponentMarker", RaceStripTuning.Opponent, isPlayer: false);
        var player = Marker(track.Transform, "PlayerMarker", RaceStripTuning.Player, isPlayer: true);


        return strip.SceneObject.AddComponent(new UI_RaceStrip
        {
            Track = track,
            PlayerMarker = player,
            OpponentMarker = opponent,
            Background = back,
        });
    }

    private static UIRect Marker(Transform track, string name, Color color, bool isPlayer)
    {
        var size = RaceStripTuning.MarkerSize;
        var rim = Element(track, name, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var ring = Paint(rim, RaceStripTuning.MarkerRimColor, size * 0.5f);
        var inner = size - 2f * RaceStripTuning.MarkerRim;
        var dot = Element(rim.Transform, "Dot", Center, Vector2.Zero, new Vector2(inner, inner));
        var face = Paint(dot, color, inner * 0.5f);
        // In a colour-blind look the player's round marker says "YOU" under it and the opponent's is square.
        var tag = isPlayer ? Text(rim.Transform, "Tag", Palettes.PlayerTag, RaceStripTuning.TagSize, OverlayStyle.Text,
            new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(90f, RaceStripTuning.TagSize + 6f), outline: 3f) : null;
        if (tag is not null)
        {
            tag.UIRect.Pivot = new Vector2(0.5f, 1f);
            tag.SceneObject.SetActive(false);
        }
        rim.SceneObject.AddComponent(new UI_ColourLook { IsPlayer = isPlayer, Tinted = [face], Shaped = [ring, face], Tag = tag?.SceneObject });
        return rim;
    }

    private static void BuildFlag(Transform strip)
    {
        var cell = RaceStripTuning.FlagCell;
        var clothWidth = cell * RaceStripTuning.FlagColumns;
        var clothHeight = cell * RaceStripTuning.FlagRows;
        // The pole stands where the track ends; the cloth flies to its right.
        var poleX = -RaceStripTuning.TrackEndInset;
        var pole = Element(strip, "FlagPole", new Vector2(1f, 0.5f), new Vector2(poleX, 0f), new Vector2(RaceStripTuning.PoleWidth, RaceStripTuning.PoleHeight));
        Paint(pole, RaceStripTuning.Pole, RaceStripTuning.PoleWidth * 0.5f);
        // Elements are placed by their centre here, so half sizes are added to make edges meet.
        // With a pole 6 wide and 60 high and a cloth of 40 by 30, the cloth's centre is 3 + 20 =
        // 23 right of the pole's and 30 - 15 = 15 above it, which leaves their top edges level.
        var cloth = Element(strip, "FlagCloth", new Vector2(1f, 0.5f),
            new Vector2(poleX + RaceStripTuning.PoleWidth * 0.5f + clothWidth * 0.5f, RaceStripTuning.PoleHeight * 0.5f - clothHeight * 0.5f),
            new Vector2(clothWidth, clothHeight));
        for (var row = 0; row < RaceStripTuning.FlagRows; row++)
        {
            for (var column = 0; column < RaceStripTuning.FlagColumns; column++)
            {
                // Cells count from the cloth's lower-left corner, and the half cell turns an index
                // into a centre: with cells of 10, column 2 is centred at 25 and covers 20 to 30.
                var square = Element(cloth.Transform, "Cell", Vector2.Zero, new Vector2((column + 0.5f) * cell, (row + 0.5f) * cell), new Vector2(cell, cell));
                // The parity of row plus column makes the chequer: (0,0) and (1,1) are dark, (0,1)
                // and (1,0) are light.
                Paint(square, (row + column) % 2 == 0 ? RaceStripTuning.FlagDark : RaceStripTuning.FlagLight, 0f);
            }
        }
    }

    private static UI_Joystick BuildDragPanel(Transform parent)
    {
        var panel = Stretch(parent, "DragPanel");
        // Invisible but catches the pointer, so the whole screen is the control.
        Paint(panel, Color.Clear, 0f, catchesPointer: true);
        return panel.SceneObject.AddComponent<UI_Joystick>();
    }

    private static (UI_MoneyBar Bar, Transform Icon) BuildCoinCounter(Transform parent, Sprite coin)
    {
        // Anchor and pivot are both the top-right corner, so the pill's right edge stays 36 from
        // the screen's edge and its left edge 366, whatever the screen's width. The race strip's
        // CounterReserve has to leave room for that.
        var bar = Element(parent, "CoinCounter", new Vector2(1f, 1f), new Vector2(-36f, -56f), new Vector2(330f, 112f), pivot: new Vector2(1f, 1f));
        Paint(bar, OverlayStyle.Pill, OverlayStyle.PillRadius);
        var icon = Element(bar.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(96f, 96f));
        Picture(icon, coin);
        // The icon covers 14 to 110 from the pill's left end and this text 130 to 320, so the two
        // do not touch inside the 330 width.
        var amount = Text(bar.Transform, "Amount", "0", OverlayStyle.CounterTextSize, OverlayStyle.Text,
            new Vector2(0f, 0.5f), new Vector2(225f, 0f), new Vector2(190f, 100f), outline: 3f);
        var money = bar.SceneObject.AddComponent<UI_MoneyBar>();
        money.MoneyText = amount;
        return (money, icon.Transform);
    }

    private static UI_MakeCoinsDrop BuildCoinsDrop(Transform parent, Sprite coin, Transform counterIcon)
    {
        var container = Stretch(parent, "Coins");
        // The counter's icon lives under another parent, so coins cannot use its anchored
        // position. This one-unit element stands in for it inside the coins' own container.
        var target = Element(container.Transform, "CoinTarget", Vector2.Zero, Vector2.Zero, new Vector2(1f, 1f));
        // The tracker converts the icon's position into the container's frame at start and in each
        // late update. Its two references are set after it is added, which relies on the deferral
        // in Build to hold Start back.
        var tracker = container.SceneObject.AddComponent<RectTracker>();
        tracker.Follower = target;
        tracker.Target = counterIcon;
        var drop = container.SceneObject.AddComponent<UI_MakeCoinsDrop>();
        drop.CoinPrefab = CoinTemplate(coin);
        drop.CanvasContainer = container;
        drop.FlyTarget = target;
        return drop;
    }

    private static UI_Tutorial BuildTutorial(Transform parent)
    {
        var holder = Stretch(parent, "Tutorial");
        // Placed clear of the duel it explains, in a tall window or a wide one.
        var size = new Vector2(OverlayStyle.HintWidth, OverlayStyle.HintHeight);
        var hint = Element(holder.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, OverlayStyle.HintBottom), size, pivot: new Vector2(0.5f, 0f));
        Paint(hint, OverlayStyle.Hint, OverlayStyle.CardRadius);
        Text(hint.Transform, "Title", "DRAG TO SWING!", OverlayStyle.TitleSize * 0.8f, OverlayStyle.Gold,
            new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(size.X - 60f, 96f), outline: 4f);
        Text(hint.Transform, "Body", "Drag, or use the arrow keys, to hit the opponent's head", OverlayStyle.BodySize * 0.85f, OverlayStyle.Text,
            new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(size.X - 60f, 80f));
        // On the holder, which stays active, so the hidden card is in place before it shows.
        var placement = holder.SceneObject.AddComponent<HintPlacement>();
        placement.Card = hint;
        placement.Screen = holder;
        hint.SceneObject.SetActive(false);
        var tutorial = holder.SceneObject.AddComponent<UI_Tutorial>();
        tutorial.TutText = hint.SceneObject;
        return tutorial;
    }

    private static UI_TapToStart BuildTapToStart(Transform parent, int levelNumber)
    {
        var panel = Stretch(parent, "TapToStart");
        Paint(panel, Color.Clear, 0f, catchesPointer: true);
        // From the second round on the badge names the round too, and grows to hold it.
        var round = RoundRecord.StoredRound(Engine.Current.Settings);
        var width = round > 1 ? OverlayStyle.RoundBadgeWidth : OverlayStyle.LevelBadgeWidth;
        var badge = Element(panel.Transform, "LevelBadge", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(width, 124f));
        Paint(badge, OverlayStyle.Pill, OverlayStyle.PillRadius);
        Text(badge.Transform, "Level", RoundRecord.LevelTitle(round, levelNumber), OverlayStyle.CounterTextSize, OverlayStyle.Text,
            Center, Vector2.Zero, new Vector2(width - 20f, 110f), outline: 3f);
        FollowScreenHeight(badge, panel);
        var title = Text(panel.Transform, "Title", "TAP TO START", OverlayStyle.HeadlineSize, OverlayStyle.Text,
            new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(1000f, 150f), outline: 7f);
        title.SceneObject.AddComponent<OverlayPulse>();
        // What wins and what loses, in two short lines: the race strip at the top shows the race.
        Text(panel.Transform, "Subtitle", "Beat them all or reach the finish first!", OverlayStyle.BodySize, OverlayStyle.Text,
            new Vector2(0.5f, 0.22f), new Vector2(0f, -110f), new Vector2(960f, 70f), outline: 3f);
        Text(panel.Transform, "Warning", "If one of them finishes first, you lose", OverlayStyle.BodySize * 0.85f, OverlayStyle.Gold,
            new Vector2(0.5f, 0.22f), new Vector2(0f, -180f), new Vector2(960f, 64f), outline: 3f);
        var button = panel.SceneObject.AddComponent<Button>();
        // The whole screen is the button: a slight dip on press would only shake the scene.
        button.PressedScale = 1f;
        button.HoverScale = 1f;
        button.PressedTint = Color.White;
        var tap = panel.SceneObject.AddComponent<UI_TapToStart>();
        button.OnClick.AddListener(tap.TapStart);
        // Space, Enter or the pad's south button taps it too.
        Navigation(panel.SceneObject, 0, button).ShowRing = false;
        return tap;
    }

    private static (UI_RF_FinalWindow Window, Button Next, Button Retry) BuildFinalWindow(Transform parent, Sprite coin)
    {
        var holder = Stretch(parent, "ResultWindow");
        var window = holder.SceneObject.AddComponent<UI_RF_FinalWindow>();
        var win = ResultPanel(holder.Transform, "WinWindow", "LEVEL COMPLETE!", "Great fight!", OverlayStyle.WinHeader, coin, out var winReward);
        Stats.StatsMenuBuilder.AddNewBestLines(win.Card);
        var next = ChunkyButton(win.Card, "NextButton", "NEXT", OverlayStyle.NextButton, OverlayStyle.NextButtonBase, new Vector2(0f, 150f));
        var fail = ResultPanel(holder.Transform, "FailWindow", "LEVEL FAILED", "So close! Try again", OverlayStyle.FailHeader, coin, out var failReward);
        var retry = ChunkyButton(fail.Card, "RetryButton", "RETRY", OverlayStyle.RetryButton, OverlayStyle.RetryButtonBase, new Vector2(0f, 150f));
        // Under each card, to watch the level just played before going on.
        WatchReplayButton.Add(win.Card, new Vector2(0f, -150f), new Vector2(520f, 130f));
        WatchReplayButton.Add(fail.Card, new Vector2(0f, -150f), new Vector2(520f, 130f));
        next.OnClick.AddListener(window.ScreenClick);
        retry.OnClick.AddListener(window.ScreenClick);
        Navigation(win.Panel, 10, next);
        Navigation(fail.Panel, 10, retry);
        window.RewardTexts = [winReward, failReward];
        window.WinWindow = win.Panel;
        window.FailWindow = fail.Panel;
        win.Panel.SetActive(false);
        fail.Panel.SetActive(false);
        return (window, next, retry);
    }

    private static UI_BonusFinalRewardWindow BuildBonusWindow(Transform parent, Sprite coin)
    {
        // Unlike the result window, this component goes on the panel that gets hidden, so it is
        // inactive together with its picture until the panel is switched on.
        var (panel, card) = ResultPanel(parent, "BonusWindow", "BONUS!", "Double your reward", OverlayStyle.BonusHeader, coin, out var reward);
        var get = ChunkyButton(card, "GetBonusButton", "GET x2", OverlayStyle.BonusButton, OverlayStyle.BonusButtonBase, new Vector2(0f, 230f));
        var noThanksRect = Element(card, "NoThanksButton", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(420f, 90f));
        // The link has no visible background; the clear picture gives it a press area of 420 by 90
        // rather than just its letters.
        Paint(noThanksRect, Color.Clear, 0f, catchesPointer: true);
        Text(noThanksRect.Transform, "Label", "No, thanks", OverlayStyle.BodySize, OverlayStyle.MutedText, Center, Vector2.Zero, new Vector2(420f, 90f));
        var noThanks = noThanksRect.SceneObject.AddComponent<Button>();
        Navigation(panel, 20, get, noThanks);
        var bonus = panel.AddComponent(new UI_BonusFinalRewardWindow
        {
            reward = reward,
            getBonusButton = get,
            noThanksButton = noThanks,
        });
        panel.SetActive(false);
        return bonus;
    }

    private static UI_ERROR_SHOW BuildErrorOverlay(Transform parent)
    {
        var holder = Stretch(parent, "ErrorOverlay");
        var rect = new SceneObject("ErrorText", holder.Transform).AddComponent<UIRect>();
        // The text box spans the screen's width less 60, which its centred pivot splits into 30 on
        // each side, and it hangs 200 below the top edge.
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -200f);
        rect.SizeDelta = new Vector2(-60f, 700f);
        var label = rect.SceneObject.AddComponent<Label>();
        label.FontSize = OverlayStyle.ErrorTextSize;
        label.Color = OverlayStyle.ErrorText;
        label.Alignment = TextAlignment.UpperLeft;
        label.OutlineWidth = 2f;
        var show = holder.SceneObject.AddComponent<UI_ERROR_SHOW>();
        show.ErrorText = label;
        return show;
    }

    // A full-screen dimmer that blocks the level below, with a card holding a coloured header,
    // a line of text and the reward with its coin.
    private static (SceneObject Panel, Transform Card) ResultPanel(Transform parent, string name, string title, string subtitle, Color header, Sprite coin, out Label reward)
    {
        // Two handles come back because callers use them differently: the panel is what gets shown
        // or hidden, while the card is where they add their buttons. The reward label comes out
        // separately so that a window component can write the amount.
        var panel = Stretch(parent, name);
        Paint(panel, OverlayStyle.Dim, 0f, catchesPointer: true);
        var card = Element(panel.Transform, "Card", Center, new Vector2(0f, 40f), new Vector2(860f, 920f));
        Paint(card, OverlayStyle.Card, OverlayStyle.CardRadius);
        // The top pivot makes the offset count from the header's upper edge: it covers 30 to 220
        // below the card's top, and the subtitle follows at 225 to 305.
        var head = Element(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 190f), pivot: new Vector2(0.5f, 1f));
        Paint(head, header, OverlayStyle.CardRadius - 16f);
        // Narrower than the header, so a long title that shrinks to fit keeps a margin to its ends.
        Text(head.Transform, "Title", title, OverlayStyle.TitleSize, OverlayStyle.Text, Center, Vector2.Zero, new Vector2(700f, 170f), outline: 5f);
        Text(card.Transform, "Subtitle", subtitle, OverlayStyle.BodySize, OverlayStyle.MutedText, new Vector2(0.5f, 1f), new Vector2(0f, -265f), new Vector2(760f, 80f));
        Text(card.Transform, "Caption", "REWARD", OverlayStyle.BodySize, OverlayStyle.MutedText, Center, new Vector2(0f, 95f), new Vector2(600f, 70f));
        var icon = Element(card.Transform, "CoinIcon", Center, new Vector2(-120f, -20f), new Vector2(140f, 140f));
        Picture(icon, coin);
        // Icon and number are placed as a pair about the card's centre: the icon covers x -190 to
        // -50 and the text -40 to 300. Left alignment keeps the digits beside the coin however
        // many there are.
        reward = Text(card.Transform, "Reward", "0", OverlayStyle.RewardTextSize, OverlayStyle.DarkText, Center, new Vector2(130f, -20f), new Vector2(340f, 150f), TextAlignment.MiddleLeft);
        FitToScreen(card, panel);
        return (panel.SceneObject, card.Transform);
    }
}
