using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// Sits on the object of a real <see cref="Camera"/> and places it where the active
/// <see cref="VirtualCamera"/> is. The active one is the camera mapped to the current state name of
/// <see cref="StateSource"/> (an animation state machine, typically), else the live virtual camera with
/// the highest priority. A change of active camera blends position, rotation and field of view over
/// the blend time (ease in and out); the first choice is a cut.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private readonly Dictionary<string, (VirtualCamera Camera, float? Blend)> states = new(StringComparer.Ordinal);
    private VirtualCamera? active;
    private VirtualCamera? blendFrom;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFieldOfView = 60f;
    private float blendElapsed;
    private float blendDuration;

    /// <summary>Gives the current state name each frame; null or an unmapped name falls back to priority.</summary>
    public Func<string?>? StateSource { get; set; }

    /// <summary>Seconds a change of camera takes when the state's mapping names no time; 0 cuts.</summary>
    public float DefaultBlendTime { get; set; } = 1f;

    /// <summary>Blend on real time instead of game time (so a slowed game does not slow the camera's moves).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>
    /// Added to the placed position each frame, along the camera's own axes (right, up, forward): a
    /// shake or a nudge that the virtual cameras know nothing of. Zero for none.
    /// </summary>
    public Vector3 LocalOffset { get; set; }

    /// <summary>Turned onto the placed rotation each frame, about the camera's own axes; identity for none.</summary>
    public Quaternion LocalTurn { get; set; } = Quaternion.Identity;

    /// <summary>The virtual camera the brain is going to (or showing).</summary>
    public VirtualCamera? ActiveCamera => active;

    /// <summary>True while a blend from one virtual camera to another runs.</summary>
    public bool IsBlending => blendDuration > 0f && blendElapsed < blendDuration;

    /// <summary>Takes the state names from an animation controller's state machine.</summary>
    public void FollowStates(AnimationController controller) =>
        StateSource = () => Alive(controller) ? controller.CurrentStateName : null;

    /// <summary>Shows <paramref name="camera"/> while the state source is in <paramref name="stateName"/>;
    /// <paramref name="blendTime"/> overrides the default time of blends into it.</summary>
    public void Map(string stateName, VirtualCamera camera, float? blendTime = null) => states[stateName] = (camera, blendTime);

    internal void Place(FrameTime time)
    {
        var (chosen, blend) = Choose();
        if (chosen is null) return;
        var camera = SceneObject.GetComponent<Camera>();
        var t = Transform;

        if (!ReferenceEquals(chosen, active))
        {
            if (active is null || !(blend > 0f))
            {
                blendDuration = 0f;
            }
            else
            {
                // Start from what is on screen now, so a change in the middle of a blend does not jump.
                blendFrom = IsBlending ? null : active;
                fromPosition = t.Position;
                fromRotation = t.Rotation;
                fromFieldOfView = camera?.FieldOfView ?? active.FieldOfView;
                blendElapsed = 0f;
                blendDuration = blend;
            }
            active = chosen;
        }

        Vector3 position = chosen.Position;
        Quaternion rotation = chosen.Rotation;
        float fov = chosen.FieldOfView;
        if (IsBlending)
        {
            blendElapsed += IgnoreTimeScale ? time.UnscaledDeltaTime : time.FrameDelta;
            if (blendFrom is not null && Alive(blendFrom) && blendFrom.IsActiveAndEnabled)
            {
                fromPosition = blendFrom.Position;
                fromRotation = blendFrom.Rotation;
                fromFieldOfView = blendFrom.FieldOfView;
            }
            var k = MathUtil.Clamp01(blendElapsed / blendDuration);
            k = k * k * (3f - 2f * k);
            position = Vector3.Lerp(fromPosition, position, k);
            rotation = Quaternion.Slerp(fromRotation, rotation, k);
            fov = MathUtil.Lerp(fromFieldOfView, fov, k);
        }
        rotation = Quaternion.Normalize(rotation);
        if (LocalOffset != Vector3.Zero) position += Vector3.Transform(LocalOffset, rotation);
        if (LocalTurn != Quaternion.Identity) rotation = Quaternion.Normalize(rotation * LocalTurn);
        t.SetPositionAndRotation(position, rotation);
        if (camera is not null) camera.FieldOfView = fov;
    }

    private (VirtualCamera? Camera, float Blend) Choose()
    {
        var name = StateSource?.Invoke();
        if (name is not null && states.TryGetValue(name, out var m) && Alive(m.Camera) && m.Camera.IsActiveAndEnabled)
            return (m.Camera, m.Blend ?? DefaultBlendTime);
        return (CameraSystem.For(Engine).HighestPriority(), DefaultBlendTime);
    }

    protected internal override void OnEnable() => CameraSystem.For(Engine).Add(this);

    protected internal override void OnDisable()
    {
        CameraSystem.For(Engine).Remove(this);
        active = null;
        blendDuration = 0f;
    }
}
