using System.Collections;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Runs one level scene: the opponent queue, the duel loop, the winner and the fail.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The player's character.</summary>
    public PlayerController player = null!;

    /// <summary>The opponent queue in track order; element 0 is the current opponent.</summary>
    public List<PhysicsController> opponents = new();

    /// <summary>The camera rig.</summary>
    public CameraController cameraController = null!;

    /// <summary>The podium spot the winner walks to.</summary>
    public Transform FinishPoint = null!;

    /// <summary>Win effects, switched on when the winner arrives.</summary>
    public SceneObject WinEffectsGO = null!;

    /// <summary>Contact speed at or above which a hard impact costs health.</summary>
    public float relative_velocity_damage = 10f;

    /// <summary>Emoji templates a hit opponent shows.</summary>
    public List<Template> angryEmojis = new();

    [ThreadStatic] private static LevelManager? instance;

    /// <summary>The duel is over (won or failed).</summary>
    public bool end;

    public int index_CurrentOpponent;
    public Sequence? removeOpponentCoroutine;

    /// <summary>A winner has been declared.</summary>
    public bool result;

    /// <summary>Set by the progression when a character skin is to be offered before this level starts.</summary>
    [ThreadStatic] public static bool ScheduleRagdollSkin;

    /// <summary>The player has reached the first opponent once.</summary>
    public bool firstReached;

    /// <summary>The declared winner.</summary>
    public PhysicsController? Winner;

    /// <summary>The winner has arrived at the podium.</summary>
    public bool completed;

    /// <summary>Seconds left until the next coin burst while the player walks to the podium.</summary>
    public float coinsTmr;

    /// <summary>The registered level manager.</summary>
    public static LevelManager? Instance => instance;

    protected override void Awake()
    {
        // The first level manager of a scene stays registered.
        if (!EngineObject.Alive(instance)) instance = this;
    }

    /// <summary>Starts the level, or opens the pending skin offer instead; true when the level started.</summary>
    public bool StartGame() => false;

    /// <summary>The fighter that <paramref name="caller"/> fights, or null.</summary>
    public PhysicsController? CurrentOpponent(PhysicsController caller) => null;

    /// <summary>Declares the winner; repeated calls keep the first winner.</summary>
    public void SetWinner(PhysicsController _physicsController, bool onFinalCamera) { }

    private IEnumerator WinnerFinalAction(PhysicsController winner)
    {
        yield break;
    }
}
