using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Re-targets the level to each new player character: the level manager, the health bars and the
/// camera. Listens from its creation to its destruction, so only the loaded level follows a swap.
/// </summary>
public sealed class GSM_PodiumSkinChanger : Behaviour
{
    private static readonly ClassWide<GSM_PodiumSkinChanger?> instance = new();

    private readonly List<UI_Widget> bars = new();
    private bool listening;

    /// <summary>The podium skin changer of the loaded level (lazy lookup).</summary>
    public static GSM_PodiumSkinChanger? Instance => InstanceAccess.Lazy(instance);

    protected override void Awake()
    {
        GSM_PlayerSkinChanger.OnRagdollChanged += ApplySkin;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening) GSM_PlayerSkinChanger.OnRagdollChanged -= ApplySkin;
        listening = false;
        InstanceAccess.Release(instance, this);
    }

    /// <summary>
    /// Makes the player found in <paramref name="Spawned"/> the level's player, with the health the
    /// old one had left and the level's riding speed. An error stops it at that step and goes to the
    /// error overlay.
    /// </summary>
    public void ApplySkin(RagdollSkinData NS, SceneObject Spawned)
    {
        try
        {
            var newPlayer = Spawned.GetComponentInChildren<PlayerController>()
                ?? throw new InvalidOperationException($"The character '{Spawned.Name}' has no PlayerController.");
            var level = Scenes.FindFirst<LevelManager>()
                ?? throw new InvalidOperationException("No level manager in the loaded scenes.");
            var oldPlayer = level.player;

            newPlayer.physicsController.SetMaxHP(oldPlayer.physicsController.hp);

            // A bar that followed the old character (its root or a point on it) was built inside it but
            // lives on the overlay, so it outlives the old character: hide it, the new one has its own.
            Scenes.FindAll(bars);
            foreach (var bar in bars)
            {
                if (bar.target is null || !bar.target.IsChildOf(oldPlayer.Transform)) continue;
                bar.target = newPlayer.Transform;
                bar.SceneObject.SetActive(false);
            }
            bars.Clear();

            newPlayer.physicsController.isPlayer = true;
            // The riding speed is the level's, authored on the character it had.
            newPlayer.physicsController.MoveSpeed = oldPlayer.physicsController.MoveSpeed;
            // Before the level starts the player's controller is held off; the new one waits the same way.
            newPlayer.Enabled = oldPlayer.Enabled;
            level.player = newPlayer;

            var camera = Scenes.FindFirst<CameraController>()
                ?? throw new InvalidOperationException("No camera rig in the loaded scenes.");
            camera.Recalc();
        }
        catch (Exception e)
        {
            bars.Clear();
            UI_ERROR_SHOW.ShowError("GSM" + e);
        }
    }
}
