using System.Collections;
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The drag panel of a duel: dragging a finger over it moves the player's weapon hand, so that the
/// hammer's head stays under the finger: a press moves nothing (the hand's goal starts where the
/// hammer shows), and each step of the finger moves the head as many pixels on screen, taken through
/// the camera at the head's depth (<see cref="HandMapping"/>). Arrow keys, WASD and a gamepad's left
/// stick move a pointer of their own through the same drag steps, at a quick finger's speed once held,
/// so the hand follows them exactly as it follows a finger.
/// </summary>
public sealed class UI_Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Camera? mainCamera;
    private float x_delta_screen_width;
    private float y_delta_screen_height;
    private Vector2 old_mouse_pos;
    private readonly HandMapping mapping = new();
    private bool measured;

    // The finger holds the hammer: from its press, before the drag has gone far enough to be reported.
    private bool held;

    // The keys' and stick's own pointer, and how long they have been let go.
    private bool keyDragging;
    private Vector2 keyPointer;
    private float keyIdle;
    private float keyHeld;

    /// <summary>Where the keys' direction comes from; arrows, WASD and the pad when not set (a versus match gives player 1 only theirs).</summary>
    public Func<Vector2>? KeyDirectionSource;

    /// <summary>True while the keys or the stick hold the hand.</summary>
    public bool IsKeyDragging => keyDragging;

    /// <summary>The player's sensitivity and invert option, read from the stored settings at every drag's start.</summary>
    public HandMapping Mapping => mapping;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        StartSequence(WaitUpdateData_Coroutine());
    }

    private IEnumerator WaitUpdateData_Coroutine()
    {
        // One physics step in, every component of the scene has started, the camera rig included,
        // so the podium distance is known.
        yield return Wait.PhysicsStep;
        // A main camera destroyed since the start gives way to the scene's current one.
        if (!Alive(mainCamera)) mainCamera = Camera.Main;
        if (!Alive(mainCamera))
        {
            Log.Warning("UI_Joystick: no main camera, dragging will not move the hand.");
            yield break;
        }
        var d = CameraController.CmaeraPodiumDistance;
        var right = mainCamera.ViewportToWorldPoint(new Vector3(1f, 0.5f, d));
        var left = mainCamera.ViewportToWorldPoint(new Vector3(0f, 0.5f, d));
        var top = mainCamera.ViewportToWorldPoint(new Vector3(0.5f, 1f, d));
        var bottom = mainCamera.ViewportToWorldPoint(new Vector3(0.5f, 0f, d));
        // A minimised window reports no size; leave the factors at 0 rather than divide by it.
        if (Screen.Width > 0) x_delta_screen_width = Vector3.Distance(right, left) / Screen.Width;
        if (Screen.Height > 0) y_delta_screen_height = Vector3.Distance(top, bottom) / Screen.Height;
        // From here the camera rig stands where it frames the duel, and steps go through it.
        measured = true;
    }

    /// <summary>The finger goes down: it takes the hammer where it is, so it stays still under a held finger.</summary>
    public void OnPointerDown(PointerEventData? eventData)
    {
        // The finger takes over from the keys.
        keyDragging = false;
        held = true;
        BeginAt(Pointer.Position);
    }

    /// <summary>The finger lifts without having dragged: the hand is let go as at a drag's end.</summary>
    public void OnPointerUp(PointerEventData? eventData)
    {
        if (held) OnEndDrag(null);
    }

    /// <summary>Starts a drag: remembers the finger and hands the weapon hand over to IK, unless its press already did.</summary>
    public void OnBeginDrag(PointerEventData? eventData)
    {
        if (held) return;
        keyDragging = false;
        held = true;
        BeginAt(Pointer.Position);
        // The drag is reported once the finger has gone a few pixels: those count too, so the hammer
        // goes as far as the finger did since it went down.
        if (eventData is not null) StepFrom(eventData.PressPosition, Pointer.Position);
    }

    /// <summary>One drag step: moves the hand target by the finger's movement since the last step.</summary>
    public void OnDrag(PointerEventData? eventData) => StepTo(Pointer.Position);

    /// <summary>Ends a drag and releases the hand; the level calls it with no event data when the duel is won.</summary>
    public void OnEndDrag(PointerEventData? eventData)
    {
        keyDragging = false;
        held = false;
        old_mouse_pos = Vector2.Zero;
        PlayerFighter()?.OffIK_LHand();
    }

    protected override void Update()
    {
        // A held finger moves the hammer before its drag is reported, too.
        if (held && !keyDragging)
        {
            StepTo(Pointer.Position);
            return;
        }
        var frozen = Engine.Time.Frozen;
        var direction = frozen || UI_KeyNavigation.AnyOpen || Pointer.IsPressed ? Vector2.Zero : KeyDirectionSource?.Invoke() ?? KeyDirection();
        if (direction == Vector2.Zero)
        {
            // Let go, the keys start slow again.
            keyHeld = 0f;
            if (!keyDragging || frozen) return;
            keyIdle += Engine.Time.UnscaledDeltaTime;
            if (keyIdle >= DesktopTuning.KeyDragGrace) OnEndDrag(null);
            return;
        }
        keyIdle = 0f;
        if (!keyDragging)
        {
            keyDragging = true;
            keyHeld = 0f;
            keyPointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            BeginAt(keyPointer);
        }
        // Real time, like a finger: the tutorial's slow motion does not slow the hand. A short ramp
        // to a quick finger's speed, so a tap still aims finely.
        var dt = Engine.Time.UnscaledDeltaTime;
        keyHeld += dt;
        var speed = HandTuning.KeyStartSpeed + (HandTuning.KeyTopSpeed - HandTuning.KeyStartSpeed) * Math.Clamp(keyHeld / HandTuning.KeyRampSeconds, 0f, 1f);
        keyPointer += direction * (speed * Screen.Height * dt);
        StepTo(keyPointer);
    }

    // Arrows and WASD give whole steps on each axis; the stick adds its lean.
    private static Vector2 KeyDirection()
    {
        var d = Gamepad.LeftStick;
        if (Keyboard.IsDown(Key.Right) || Keyboard.IsDown(Key.D) || Gamepad.IsDown(GamepadButtons.DpadRight)) d.X += 1f;
        if (Keyboard.IsDown(Key.Left) || Keyboard.IsDown(Key.A) || Gamepad.IsDown(GamepadButtons.DpadLeft)) d.X -= 1f;
        if (Keyboard.IsDown(Key.Up) || Keyboard.IsDown(Key.W) || Gamepad.IsDown(GamepadButtons.DpadUp)) d.Y += 1f;
        if (Keyboard.IsDown(Key.Down) || Keyboard.IsDown(Key.S) || Gamepad.IsDown(GamepadButtons.DpadDown)) d.Y -= 1f;
        return d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }

    private void BeginAt(Vector2 p)
    {
        old_mouse_pos = p;
        mapping.Load(Engine.Settings);
        var fighter = PlayerFighter();
        if (fighter is null) return;
        // Where the hammer shows now, before the hand is handed over.
        var shown = HammerHead.Drawn(fighter);
        fighter.OnIK_LHand();
        // The goal starts where the hammer is: at the depth it reaches to, on the line of sight
        // through where the head shows, so the press moves nothing on screen.
        var camera = ViewCamera();
        fighter.HammerSight = camera;
        if (shown is not { } head || !measured || camera is null) return;
        var s = camera.WorldToScreenPoint(head);
        if (!(s.Z > camera.Near)) return;
        var goal = fighter.HammerGoal();
        if (HandMapping.AtDepth(camera, new Vector2(s.X, s.Y), goal.Z) is { } under)
            fighter.AddPosition_LHand(new Vector3(under.X - goal.X, under.Y - goal.Y, 0f));
    }

    private void StepTo(Vector2 p)
    {
        StepFrom(old_mouse_pos, p);
        old_mouse_pos = p;
    }

    // Moves the hammer's head by the finger's way from `from` to `to`, on screen.
    private void StepFrom(Vector2 from, Vector2 to)
    {
        // While the game is paused the hand stays where it is, even if a drag goes on under the menu;
        // before the camera rig has framed the duel there is nothing to aim through.
        if (Engine.Time.Frozen || !measured) return;
        var fighter = PlayerFighter();
        if (fighter is null) return;
        var step = mapping.OnScreen(to - from);
        if (step == Vector2.Zero) return;
        var camera = ViewCamera();
        var offset = camera is null ? null : HandMapping.WorldStep(camera, fighter.HammerGoal(), step);
        // Without a picture of the hammer the step takes the measured factors.
        fighter.AddPosition_LHand(offset ?? new Vector3(step.X * x_delta_screen_width, step.Y * y_delta_screen_height, 0f));
    }

    // The camera the player sees the duel through: the one measured, or the scene's current one once it is gone.
    private Camera? ViewCamera()
    {
        if (!Alive(mainCamera)) mainCamera = Camera.Main;
        return Alive(mainCamera) ? mainCamera : null;
    }

    // Read anew at every event: a skin swap replaces the player's fighter mid-level.
    private static PhysicsController? PlayerFighter()
    {
        var level = LevelManager.Instance;
        if (!Alive(level)) return null;
        var player = level.player;
        if (!Alive(player)) return null;
        var fighter = player.physicsController;
        return Alive(fighter) ? fighter : null;
    }
}
