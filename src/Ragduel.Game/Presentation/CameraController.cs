using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>The camera rig: keeps its look point with the player and switches to the final view.</summary>
public sealed class CameraController : Behaviour
{
    /// <summary>The rig's look point.</summary>
    public Transform player_LookPoint = null!;

    /// <summary>Distance from the podium camera to the look point at the last measurement.</summary>
    [ThreadStatic] public static float CmaeraPodiumDistance;

    /// <summary>Measures again (after a skin swap).</summary>
    public void Recalc() { }

    /// <summary>Aligns the look point with the player's look point on all axes.</summary>
    public void UpdatePlayerLookPoint() { }

    /// <summary>Fires the final view.</summary>
    public void OnFinalView() { }
}
