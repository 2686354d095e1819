using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Player 2's hand in a versus round: the keys (arrows by default) and the gamepad's stick steer the
/// head of the hammer in the right hand across the screen, one to one at the head's depth, the keys
/// at a drag's speed after a short ramp and the stick in proportion to its lean. The grip works as
/// player 1's does: the hand stays in the arm's reach round the shoulder and the wrist turns the
/// hammer, within limits, where the hand alone cannot go, and the goal never runs ahead of the
/// head, so turning back always moves the hammer at once.
/// </summary>
public sealed class SecondHand : Behaviour
{
    /// <summary>The fighter whose right hand this steers.</summary>
    public PhysicsController fighter = null!;

    /// <summary>The keys and pad this player uses.</summary>
    public VersusControls controls = null!;

    private float held;
    private bool gripping;
    private Vector3 goal;
    private Vector3 headInFist;

    // Where the hammer is seen from: the camera of the last move.
    private Vector3? eye;

    /// <summary>Seconds since player 2 last moved the hand.</summary>
    public float IdleSeconds { get; private set; }

    /// <summary>Where the hammer's head is steered to, once the round has begun.</summary>
    public Vector3 Goal => goal;

    protected override void Update()
    {
        if (Engine.Time.Frozen || !fighter.Alive || !fighter.ik_RHand) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var (keys, stick) = controls.SecondPlayer();
        var dt = Engine.Time.UnscaledDeltaTime;
        held = keys == Vector2.Zero ? 0f : held + dt;
        var scale = Screen.Height / VersusTuning.ReferenceHeight;
        var ramp = VersusTuning.KeyRamp > 0f ? MathF.Min(1f, 0.25f + held / VersusTuning.KeyRamp) : 1f;
        var pixels = (keys * (VersusTuning.KeySpeed * ramp) + stick * VersusTuning.StickSpeed) * (scale * dt);
        if (pixels == Vector2.Zero)
        {
            if (controls.SecondHolds()) IdleSeconds = 0f;
            else IdleSeconds += dt;
            return;
        }
        IdleSeconds = 0f;
        Move(camera, pixels);
    }

    // After the fighter has set the targets' depth: the grip for the goal, for the next frame's IK.
    protected override void LateUpdate()
    {
        if (!fighter.Alive || !fighter.ik_RHand) return;
        if (!gripping) TakeGrip();
        Grip();
    }

    /// <summary>Moves the hammer's head <paramref name="pixels"/> on screen (y up), one to one at the head's depth.</summary>
    public void Move(Camera camera, Vector2 pixels)
    {
        if (!gripping || !float.IsFinite(pixels.X) || !float.IsFinite(pixels.Y)) return;
        eye = camera.Transform.Position;
        if (HandMapping.WorldStep(camera, goal, pixels) is { } step) goal += step;
    }

    /// <summary>Moves the hammer's goal by <paramref name="step"/> in world X and Y.</summary>
    public void Shift(Vector3 step)
    {
        if (gripping && float.IsFinite(step.X) && float.IsFinite(step.Y)) goal += new Vector3(step.X, step.Y, 0f);
    }

    // The head's place in the fist, and the goal where the head is now.
    private void TakeGrip()
    {
        var hand = fighter.RHand_Puppet;
        var head = WeaponBuilder.HeadOf(hand);
        if (head is null || fighter.ik_controller is null) return;
        headInFist = Vector3.Transform(head.Position - hand.Transform.Position, Quaternion.Inverse(hand.Transform.Rotation));
        fighter.ik_controller.grip_RHand = WeaponBuilder.AimRotation(left: false);
        goal = fighter.RHand_TargetPoint.Position + Rest();
        gripping = true;
    }

    // From the fist to the head in the world, with the hammer held across at the other lane.
    private Vector3 Rest() => Vector3.Transform(headInFist, fighter.animator.Transform.Rotation * WeaponBuilder.AimRotation(left: false));

    private void Grip()
    {
        if (!gripping) return;
        var target = fighter.RHand_TargetPoint;
        var t = target.Position;
        var rest = Rest();
        var shoulder = new Vector2(t.X, t.Y);
        var radius = float.MaxValue;
        if (fighter.animator.TryGetArmReach(HandGoal.RightHand, out var s, out var arm))
        {
            shoulder = new Vector2(s.X, s.Y);
            radius = HammerReach.Disc(arm, t.Z - s.Z);
        }
        if (!float.IsFinite(goal.X) || !float.IsFinite(goal.Y)) goal = t + rest;
        var hold = HammerReach.Reach(shoulder, radius, rest, new Vector2(goal.X, goal.Y), t.Z, eye);
        target.Position = hold.Hand;
        goal = hold.Goal;
        fighter.ik_controller.gripTurn_RHand = hold.Turn;
    }
}
