using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The parts of a built camera rig, for the level's own wiring and tests.</summary>
public sealed class CameraRig
{
    public required CameraController Controller { get; init; }

    /// <summary>The rig's state machine player; "Final" takes it to the final view.</summary>
    public required AnimationController States { get; init; }

    /// <summary>The duel view behind the two lanes; also the podium camera the drag depth is measured from.</summary>
    public required VirtualCamera DuelCamera { get; init; }

    /// <summary>The view at the finish, facing the winner.</summary>
    public required VirtualCamera FinalCamera { get; init; }

    /// <summary>The scene's main camera, placed by the brain where the active view is.</summary>
    public required Camera MainCamera { get; init; }

    public required CameraBrain Brain { get; init; }
}
