using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The camera rig: keeps its look point with the player's character, switches to the final view,
/// and measures the podium distance that the drag panel converts pixels with.
/// </summary>
/// <remarks>
/// Without a level manager the look point stays where it was authored on every frame and the
/// distance is measured from there.
/// </remarks>
public sealed class CameraController : Behaviour
{
    /// <summary>The rig's state machine; its trigger "Final" leads to the final view.</summary>
    internal AnimationController statesAnimator = null!;

    /// <summary>The podium camera; only its position is read.</summary>
    internal VirtualCamera vcam_Podium = null!;

    /// <summary>The rig's look point, moved by this component for the cameras to aim at.</summary>
    public Transform player_LookPoint = null!;

    // Survives scene loads until the next rig measures.
    private static readonly ClassWide<float> podiumDistance = new();

    /// <summary>Distance from the podium camera to the look point at the last measurement; 0 before any.</summary>
    public static float CmaeraPodiumDistance
    {
        get => podiumDistance.Value;
        set => podiumDistance.Value = value;
    }

    protected override void Start() => Recalc();

    /// <summary>Aligns the look point with the current player and measures the podium distance again.</summary>
    public void Recalc()
    {
        UpdatePlayerLookPoint();
        CmaeraPodiumDistance = Vector3.Distance(vcam_Podium.Transform.Position, player_LookPoint.Position);
    }

    /// <summary>Aligns the look point with the player's look point on all three axes.</summary>
    public void UpdatePlayerLookPoint()
    {
        var look = PlayerLook();
        if (look is not null) player_LookPoint.Position = look.Position;
    }

    /// <summary>Fires the trigger "Final"; the state machine goes to the final camera.</summary>
    public void OnFinalView() => statesAnimator.SetTrigger("Final");

    // Only the track position follows every frame: the side and height stay as last aligned, so a
    // duel's sway does not shake the view.
    protected override void LateUpdate()
    {
        var look = PlayerLook();
        if (look is null || player_LookPoint is null) return;
        var p = player_LookPoint.Position;
        player_LookPoint.Position = new Vector3(p.X, p.Y, look.Position.Z);
    }

    private static Transform? PlayerLook()
    {
        var level = LevelManager.Instance;
        return EngineObject.Alive(level) ? level!.player?.LookPoint : null;
    }
}
