using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// A player made of code. It looks at the game the way a player looks at the screen and acts only
/// through a synthetic pointer, so every tap and drag takes the real path through the interface:
/// it taps to start, drags the weapon hand through the current opponent's head, takes or declines
/// skin offers, and clicks the result windows to play on. One pointer reading per frame, decided
/// late in the frame when the game has moved; the next frame's input step takes it.
/// </summary>
public sealed class Autopilot : IEngineSystem
{
    // Start swinging when the opponent is this close ahead along the track.
    private const float EngageAhead = 0.6f;

    // The mixed style's swings: a hammer blow, raised above the head on the player's side and brought down
    // through it, a stroke each way. Short strokes: the hand lags its target, so a quick turn
    // round keeps the hammer sweeping through the head instead of resting beside it.
    private const float GoodStroke = 0.15f;
    private const float WindupX = 0.2f;
    private const float WindupY = 0.2f;
    private const float ThroughX = -0.2f;
    private const float ThroughY = -0.2f;

    // The mixed style's poor patches: slow swings, wide of the mark.
    private const float PoorStroke = 0.55f;
    private const float PoorMiss = 0.55f;

    // Mixed play: chances per second of starting a poor patch or a pause, and how long they last.
    private const float PoorPatchChance = 0.08f;
    private const float PausePerSecond = 0.05f;
    private const float MinPause = 1f;
    private const float MaxPause = 3f;

    // How far the hand's target may run ahead of the hand itself, in metres. The firm hammer follows
    // its hand closely; a target far ahead only drives the forearm into the opponent at speed, which
    // hurts the player's own arm.
    private const float MaxLead = 0.3f;

    // Fastest finger movement, as a share of the screen's height per frame (about 2,300 pixels a
    // second on a 540 x 960 window, a quick hand's speed), and the margin that makes it lift and grip again.
    private const float MaxStepShare = 0.04f;
    private const float EdgeMargin = FingerEdge.Autopilot;

    private readonly Engine engine;
    private readonly SyntheticPointer pointer;
    private readonly RandomNumbers random;

    private Vector2 position;
    private bool down;
    private bool releaseNext;
    private float readTimer;
    private object? lastWindow;
    private float strokeTimer;
    private bool windup;
    private float pause;
    private float poorPatch;
    private Vector2 miss;
    private UI_GlobalSkinPopup? decidedOffer;
    private bool takeOffer;
    private readonly HumanHand human;
    private readonly HumanHand poorHand;
    private readonly HumanHand wiggleHand;
    private readonly HumanHand expertHand;

    private Autopilot(Engine engine, AutopilotSettings settings)
    {
        this.engine = engine;
        Settings = settings;
        random = new RandomNumbers(settings.Seed);
        // The human style's own numbers, apart from the misses and offers of the other styles.
        human = new HumanHand(settings.Human, new RandomNumbers(unchecked(settings.Seed * 31 + 101)));
        poorHand = new HumanHand(settings.Poor, new RandomNumbers(unchecked(settings.Seed * 37 + 211)));
        wiggleHand = new HumanHand(settings.Wiggler, new RandomNumbers(unchecked(settings.Seed * 41 + 307)));
        expertHand = new HumanHand(settings.Good, new RandomNumbers(unchecked(settings.Seed * 43 + 401)));
        pointer = InputSystem.For(engine).UseSyntheticPointer();
        InputSystem.For(engine).DrivenByProgram = true;
        UISystem.For(engine);
    }

    /// <summary>How it plays; a soak mix replaces it between levels.</summary>
    public AutopilotSettings Settings { get; set; }

    /// <summary>Puts the autopilot in charge of <paramref name="engine"/>'s pointer.</summary>
    public static Autopilot Install(Engine engine, AutopilotSettings? settings = null) =>
        engine.GetSystem<Autopilot>() ?? engine.AddSystem(new Autopilot(engine, settings ?? new AutopilotSettings()));

    /// <summary>Taps, clicks and drags so far, for logs and tests.</summary>
    public int Taps { get; private set; }

    public int Drags { get; private set; }

    /// <summary>The finger of the style playing (the human's unless the good, poor or wiggle style plays), for tools that watch it.</summary>
    internal HumanHand? Human => HandOf(Settings.Style);

    private HumanHand HandOf(AutopilotStyle style) => style switch
    {
        AutopilotStyle.Poor => poorHand,
        AutopilotStyle.Wiggle => wiggleHand,
        AutopilotStyle.Good => expertHand,
        _ => human,
    };

    /// <summary>What the human styles see of the duel; tools that watch it look through the same view.</summary>
    internal HumanView View { get; } = new();

    void IEngineSystem.BeforeDraw()
    {
        var dt = engine.Time.UnscaledDeltaTime;
        if (releaseNext)
        {
            releaseNext = false;
            Lift();
            return;
        }
        if (engine.SceneManager.IsLoadPending)
        {
            Lift();
            return;
        }

        var canvas = UI_MainCanvas.Instance;
        var level = LevelManager.Instance;
        if (!EngineObject.Alive(canvas) || !EngineObject.Alive(level))
        {
            Lift();
            return;
        }

        if (Window(canvas!, out var button))
        {
            Lift();
            if (!ReferenceEquals(button, lastWindow))
            {
                lastWindow = button;
                readTimer = Settings.ReadSeconds;
            }
            readTimer -= dt;
            if (readTimer <= 0f && button!.Interactable) Click(button);
            return;
        }
        lastWindow = null;

        var tap = Showing(canvas!.TapToStart);
        if (tap is not null && !level!.end)
        {
            var rect = tap.SceneObject.GetComponent<UIRect>();
            Click(rect?.ScreenRect.Center ?? ScreenCentre());
            return;
        }

        Duel(level!, dt);
    }

    // The window waiting for the player, if any, and the button the autopilot will press on it.
    private bool Window(UI_MainCanvas canvas, out Button? button)
    {
        button = null;
        // Windows are reached through the objects that own them: searching the scenes for them
        // every frame cost a sizeable share of a headless frame.
        var offer = Showing(ScenesLoader.Instance?.UniSkinPopupWindow);
        if (offer is not null)
        {
            // One decision per offer, kept while the window shows.
            if (!ReferenceEquals(offer, decidedOffer))
            {
                decidedOffer = offer;
                takeOffer = random.Value < Settings.TakeOfferShare;
            }
            // A skin it cannot afford is declined; a declined one waits for the no-thanks button.
            button = takeOffer && offer.bonusButton.Interactable ? offer.bonusButton : offer.noThanksButton;
            return true;
        }
        // The same window comes back for the next offer, which gets a decision of its own.
        decidedOffer = null;
        var bonus = Showing(canvas.BonusWindow);
        if (bonus is not null)
        {
            button = bonus.noThanksButton.SceneObject.ActiveInHierarchy ? bonus.noThanksButton : bonus.getBonusButton;
            return true;
        }
        // After the catalogue's last level: the ending screen's button starts the next round.
        var ending = Showing(ScenesLoader.Instance?.GetComponent<RoundTally>()?.Screen);
        if (ending is not null)
        {
            button = ending.ContinueButton;
            return true;
        }
        var final = canvas.FinalWindow;
        if (!EngineObject.Alive(final)) return false;
        foreach (var panel in (ReadOnlySpan<SceneObject>)[final.WinWindow, final.FailWindow])
        {
            if (!EngineObject.Alive(panel) || !panel.ActiveInHierarchy) continue;
            button = panel.GetComponentInChildren<Button>();
            return button is not null;
        }
        return false;
    }

    private static T? Showing<T>(T? window) where T : Behaviour =>
        EngineObject.Alive(window) && window!.SceneObject.ActiveInHierarchy ? window : null;

    private void Duel(LevelManager level, float dt)
    {
        var me = level.player?.physicsController;
        var opponent = me is null ? null : level.CurrentOpponent(me);
        var camera = Camera.Main;
        if (Settings.Style is AutopilotStyle.Human or AutopilotStyle.Poor or AutopilotStyle.Wiggle or AutopilotStyle.Good)
        {
            HumanSight? seen = level.end || me is null || !me.Alive || !me.GameStarted || camera is null ? null : View.Look(me, opponent, camera);
            if (seen is null) View.Forget();
            PlayHuman(HandOf(Settings.Style), dt, seen);
            return;
        }
        if (level.end || me is null || !me.Alive || !me.GameStarted || opponent is null || !opponent.Alive || camera is null)
        {
            Lift();
            return;
        }
        if (opponent.Transform.Position.Z - me.Transform.Position.Z > EngageAhead)
        {
            Lift();
            return;
        }

        var style = Settings.Style;
        if (style == AutopilotStyle.Idle)
        {
            Lift();
            return;
        }
        if (style == AutopilotStyle.Mixed)
        {
            if (pause > 0f)
            {
                pause -= dt;
                Lift();
                return;
            }
            if (random.Value < PausePerSecond * dt)
            {
                pause = random.Range(MinPause, MaxPause);
                return;
            }
            if (poorPatch > 0f) poorPatch -= dt;
            else if (random.Value < PoorPatchChance * dt) poorPatch = random.Range(1f, 3f);
        }
        var poor = poorPatch > 0f;

        // The stroke: wind up on the player's side of the head, then swing through it.
        strokeTimer -= GameTime.DeltaTime;
        if (strokeTimer <= 0f)
        {
            windup = !windup;
            strokeTimer = poor ? PoorStroke : GoodStroke;
            if (poor) miss = new Vector2(random.Range(-PoorMiss, PoorMiss), random.Range(0.2f, PoorMiss) * (random.Value < 0.5f ? -1f : 1f));
        }
        var head = opponent.GetHeadTransform().Position;
        var aim = head + (windup ? new Vector3(WindupX, WindupY, 0f) : new Vector3(ThroughX, ThroughY, 0f));
        if (poor) aim += new Vector3(miss.X, miss.Y, 0f);

        if (!down)
        {
            Press(ScreenCentre());
            return;
        }

        // Steer what strikes (the hammer's head when the hand holds one) onto the aim, but never
        // lead the hand by more than it can follow: an arm at full stretch would only drag the
        // finger off the screen.
        var target = me.LHand_TargetPoint.Position;
        var hand = me.LHand_Puppet.Transform.Position;
        // The part of the hammer that crosses the opponent's depth does the hitting: the hammer
        // points forward as well as across, so aim the point of it that lies level with the head.
        var striker = hand;
        if (Content.WeaponBuilder.HeadOf(me.LHand_Puppet) is { } tip)
        {
            var t = tip.Position;
            var reach = t.Z - hand.Z;
            var along = MathF.Abs(reach) > 0.05f ? Math.Clamp((head.Z - hand.Z) / reach, 0.35f, 1f) : 1f;
            striker = hand + (t - hand) * along;
        }
        var wanted = target + (aim - striker);
        var lead = wanted - hand;
        lead.Z = 0f;
        if (lead.Length() > MaxLead) wanted = hand + Vector3.Normalize(lead) * MaxLead;
        // The drag moves the hammer on screen as far as the finger goes, so the step is the way
        // between the two points on screen.
        var from = camera.WorldToScreenPoint(target);
        var to = camera.WorldToScreenPoint(wanted with { Z = target.Z });
        if (!(from.Z > camera.Near) || !(to.Z > camera.Near)) return;
        var step = new Vector2(to.X - from.X, to.Y - from.Y);
        if (!float.IsFinite(step.X) || !float.IsFinite(step.Y)) return;
        var most = MaxStepShare * engine.Screen.Height;
        if (step.Length() > most) step = Vector2.Normalize(step) * most;
        var next = position + step;
        var w = engine.Screen.Width;
        var h = engine.Screen.Height;
        if (next.X < w * EdgeMargin || next.X > w * (1f - EdgeMargin) || next.Y < h * EdgeMargin || next.Y > h * (1f - EdgeMargin))
        {
            // Out of room on the screen: lift and grip again in the middle; the hand stays where it is.
            Lift();
            return;
        }
        position = next;
        pointer.Move(position);
    }

    // A person's finger (the human, poor or wiggle style): it decides from the delayed picture, the autopilot carries it out.
    private void PlayHuman(HumanHand hand, float dt, HumanSight? seen)
    {
        if (hand.Down && !down) hand.Lost();
        var intent = hand.Frame(dt, seen, new Vector2(engine.Screen.Width, engine.Screen.Height));
        switch (intent.Act)
        {
            case FingerAct.Press:
                if (down) Lift();
                Press(intent.At);
                break;
            case FingerAct.Move when down:
                position = intent.At;
                pointer.Move(position);
                break;
            case FingerAct.Lift:
                Lift();
                break;
        }
    }

    private Vector2 ScreenCentre() => new(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.5f);

    private void Press(Vector2 at)
    {
        position = at;
        down = true;
        Drags++;
        pointer.Press(at);
    }

    private void Click(Button button)
    {
        var rect = button.SceneObject.GetComponent<UIRect>();
        Click(rect?.ScreenRect.Center ?? ScreenCentre());
    }

    private void Click(Vector2 at)
    {
        if (down) Lift();
        position = at;
        down = true;
        Taps++;
        pointer.Press(at);
        releaseNext = true;
    }

    private void Lift()
    {
        if (!down) return;
        down = false;
        pointer.Release();
    }
}
