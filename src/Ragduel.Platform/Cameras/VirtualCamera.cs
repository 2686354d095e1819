using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can take over: it follows a target at an offset
/// and aims at another, both smoothed by damping, and it moves its own object so that its transform
/// always holds where it would put the camera. Without a follow target it stays where it was placed;
/// without a look-at target it keeps its own rotation. Updated late in the frame, after the game moved.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private bool placed;

    /// <summary>The target to follow; null keeps the camera where it stands.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in world axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 2f, -5f);

    /// <summary>The target to aim at; null keeps the camera's own rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The aim point relative to <see cref="LookAt"/>, in world axes.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds the position takes to close about two thirds of the gap to its goal; 0 follows rigidly.</summary>
    public float PositionDamping { get; set; }

    /// <summary>Seconds the aim takes to close about two thirds of the gap to its goal; 0 aims rigidly.</summary>
    public float RotationDamping { get; set; }

    /// <summary>Among live cameras that no state chose, the highest priority wins.</summary>
    public int Priority { get; set; } = 10;

    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees that the brain gives the real camera.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Where the camera would be now.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>How the camera would be turned now.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Jumps to the goal at once, with no damping, on the next update (e.g. after a teleport).</summary>
    public void Snap() => placed = false;

    internal int EnableOrder { get; set; }

    /// <summary>Moves toward this frame's goal by <paramref name="dt"/> seconds of damping.</summary>
    internal void Advance(float dt)
    {
        var t = Transform;
        var position = t.Position;
        if (Follow is { } follow && Alive(follow.SceneObject)) position = follow.Position + FollowOffset;
        if (placed) position = Vector3.Lerp(t.Position, position, Approach(PositionDamping, dt));

        var rotation = t.Rotation;
        if (LookAt is { } look && Alive(look.SceneObject))
        {
            var dir = look.Position + LookAtOffset - position;
            if (dir.LengthSquared() > 1e-10f) rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
            if (placed) rotation = Quaternion.Slerp(t.Rotation, rotation, Approach(RotationDamping, dt));
        }
        t.SetPositionAndRotation(position, Quaternion.Normalize(rotation));
        placed = true;
    }

    // Exponential approach: the same feel at any frame rate.
    private static float Approach(float damping, float dt) => damping <= 0f ? 1f : 1f - MathF.Exp(-dt / damping);

    protected internal override void OnEnable()
    {
        placed = false;
        CameraSystem.For(Engine).Add(this);
    }

    protected internal override void OnDisable() => CameraSystem.For(Engine).Remove(this);
}
