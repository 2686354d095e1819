using System.Collections;
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Runs one level scene: the opponent queue, the duel loop every frame, the winner and the fail,
/// and the winner's walk to the podium.
/// </summary>
/// <remarks>
/// One result per level: once the level has failed (the player lost all health, or an opponent was
/// declared winner), no second fail window opens and no second fail is registered, even when a
/// living opponent later rides into the finish. When the player dies in the frame in which the
/// queue runs empty, the fail stands and nobody is declared winner.
/// </remarks>
public sealed class LevelManager : SingletonParent
{
    /// <summary>The player's character; replaced when a new skin is put on.</summary>
    public PlayerController player = null!;

    /// <summary>The opponent queue in track order; element 0 is the current opponent.</summary>
    public List<PhysicsController> opponents = new();

    /// <summary>The camera rig.</summary>
    public CameraController cameraController = null!;

    /// <summary>The podium spot the winner walks to.</summary>
    public Transform FinishPoint = null!;

    /// <summary>
    /// The podium spot an opponent winner walks to, on the opponents' lane. A fighter only moves
    /// along its own lane, so a spot on the player's lane is out of an opponent's reach. Without
    /// one, opponents walk to <see cref="FinishPoint"/>.
    /// </summary>
    public Transform? OpponentFinishPoint;

    /// <summary>Win effects, switched on when the winner arrives.</summary>
    public SceneObject WinEffectsGO = null!;

    /// <summary>The jury on the podium; each gets its final number on arrival.</summary>
    public List<AnimationController> juryAnimators = new();

    /// <summary>Contact speed at or above which a hard impact costs health.</summary>
    public float relative_velocity_damage = 10f;

    /// <summary>Emoji templates a hit opponent shows.</summary>
    public List<Template> angryEmojis = new();

    // Registered when created; the first level manager of a scene stays.
    private static readonly ClassWide<LevelManager?> instance = new();

    /// <summary>The duel is over (won or failed); the duel loop stops.</summary>
    public bool end;

    /// <summary>Kept in the record; nothing reads it.</summary>
    public int index_CurrentOpponent;

    /// <summary>Kept in the record; nothing starts a sequence into it.</summary>
    public Sequence? removeOpponentCoroutine;

    /// <summary>A winner has been declared.</summary>
    public bool result;

    private static readonly ClassWide<bool> scheduleRagdollSkin = new();

    /// <summary>The player has reached the first opponent once (the tutorial hint was asked for).</summary>
    public bool firstReached;

    /// <summary>The declared winner.</summary>
    public PhysicsController? Winner;

    /// <summary>The winner has arrived at <see cref="FinishPoint"/>.</summary>
    public bool completed;

    /// <summary>Seconds left until the next coin burst while the player walks to the podium.</summary>
    public float coinsTmr;

    // The level's one result: set by the first fail, so a later fail changes nothing.
    private bool failed;

    /// <summary>The registered level manager (no search of the scene); null when it is gone.</summary>
    public static LevelManager? Instance => InstanceAccess.Registered(instance);

    /// <summary>True once the player has started the level in play (tapped past "tap to start"): the session reached play.</summary>
    public static bool PlayerStarted => Instance is { player.physicsController.GameStarted: true };

    /// <summary>Set by the progression when a character skin is to be offered before this level starts; consumed by <see cref="StartGame"/>.</summary>
    public static bool ScheduleRagdollSkin
    {
        get => scheduleRagdollSkin.Value;
        set => scheduleRagdollSkin.Value = value;
    }

    protected override void Awake() => instance.Value = (LevelManager)_Awake(instance.Value);

    protected override void Start()
    {
        player.Enabled = false;
        foreach (var opponent in opponents) ShowBar(opponent, false);
        ShowBar(player.physicsController, true);
        if (opponents.Count > 0) ShowBar(opponents[0], true);
    }

    /// <summary>
    /// Starts the level, or opens the pending skin offer instead (which calls this again when it
    /// closes). True when the level was started.
    /// </summary>
    public bool StartGame()
    {
        try
        {
            if (ScheduleRagdollSkin)
            {
                ScheduleRagdollSkin = false;
                // The window calls this again when it closes, and then the flag is clear.
                if (OpenSkinOffer()) return false;
            }
            player.Enabled = true;
            player.animator.SetBool(AnimationParameters.Started, true);
            player.physicsController.GameStarted = true;
            foreach (var opponent in opponents)
            {
                opponent.animator.SetBool(AnimationParameters.Started, true);
                opponent.GameStarted = true;
            }
            return true;
        }
        catch (Exception e)
        {
            UI_ERROR_SHOW.ShowError("LM" + e);
            return false;
        }
    }

    /// <summary>
    /// Shows the pending skin offer; false when it cannot be shown, and then the level starts at
    /// once rather than waiting for a window that never opens.
    /// </summary>
    private static bool OpenSkinOffer()
    {
        // The window starts the level itself when it closes. With no window, or no skin behind the
        // offer, it never opens, and the level must not wait for it.
        var window = ScenesLoader.Instance!.UniSkinPopupWindow;
        return EngineObject.Alive(window) && window.Open(UI_GlobalSkinPopup.PopupSkin, UI_GlobalSkinPopup.PopupType);
    }

    protected override void Update()
    {
        var fighter = player.physicsController;
        if (end)
        {
            if (completed || !ReferenceEquals(Winner, fighter)) return;
            coinsTmr -= GameTime.DeltaTime;
            if (coinsTmr < 0f)
            {
                coinsTmr = DuelTuning.WalkCoinInterval;
                UI_MakeCoinsDrop.SpawnCoins(Winner!.Transform.Position, DuelTuning.WalkCoinBurst);
            }
            return;
        }

        if (!(fighter.hp > 0f))
        {
            end = true;
            OnFail();
            // The fail is this level's result: an empty queue in the same frame declares no winner.
            return;
        }

        if (opponents.Count == 0)
        {
            end = true;
            var look = player.LookPoint;
            look.LocalPosition = new Vector3(0f, look.LocalPosition.Y, look.LocalPosition.Z);
            cameraController.UpdatePlayerLookPoint();
            SetWinner(fighter, false);
            return;
        }

        var first = opponents[0];
        if (player.Transform.Position.Z < first.Transform.Position.Z)
        {
            player.SetSpeedMultiplier(DuelTuning.ApproachSpeedMultiplier);
            return;
        }

        if (!firstReached)
        {
            firstReached = true;
            Scenes.FindFirst<UI_Tutorial>()?.StartTutor();
        }
        player.SetSpeedMultiplier(DuelTuning.DuelSpeedMultiplier);
        if (first.hp > 0f)
        {
            first.OnPhysic();
        }
        else
        {
            opponents.RemoveAt(0);
            if (opponents.Count > 0) ShowBar(opponents[0], true);
        }
    }

    /// <summary>
    /// The fighter that <paramref name="caller"/> fights: the player's fighter for an opponent,
    /// the first queued opponent for the player (null when the queue is empty).
    /// </summary>
    public PhysicsController? CurrentOpponent(PhysicsController caller)
    {
        var fighter = player.physicsController;
        if (!ReferenceEquals(caller, fighter)) return fighter;
        return opponents.Count > 0 ? opponents[0] : null;
    }

    /// <summary>The podium spot <paramref name="fighter"/> walks to when it has won: each lane has its own, so every winner can arrive.</summary>
    public Transform FinishPointFor(PhysicsController fighter) =>
        !ReferenceEquals(fighter, player.physicsController) && OpponentFinishPoint is not null && EngineObject.Alive(OpponentFinishPoint.SceneObject) ? OpponentFinishPoint : FinishPoint;

    /// <summary>
    /// Declares the winner. The first call decides; later calls (one per body part that enters the
    /// finish) only repeat the final-camera step for the player.
    /// </summary>
    public void SetWinner(PhysicsController _physicsController, bool onFinalCamera)
    {
        end = true;
        var fighter = player.physicsController;
        var isPlayer = ReferenceEquals(_physicsController, fighter);
        if (onFinalCamera && isPlayer)
        {
            cameraController.OnFinalView();
            ShowBar(fighter, false);
        }
        if (result) return;
        result = true;
        Log.Info("SET WINNER ");
        StartSequence(WinnerFinalAction(_physicsController));

        var panel = UI_MainCanvas.Instance?.JoistickPanel;
        if (EngineObject.Alive(panel))
        {
            // The finger may still be down: release the hand before the panel goes away.
            panel!.OnEndDrag(null);
            panel.SceneObject.SetActive(false);
        }

        if (!isPlayer)
        {
            OnFail();
            return;
        }
        player.SetSpeedMultiplier(DuelTuning.WinnerSpeedMultiplier);
        OnWin();
    }

    private void OnWin() => Log.Info("WIN !!!");

    private void OnFail()
    {
        if (failed) return;
        failed = true;
        Log.Info("FAIL !!!");
        StartSequence(DelayedFail());

        var fighter = player.physicsController;
        if (!(fighter.hp > 0f))
        {
            foreach (var opponent in opponents)
            {
                if (!(opponent.hp > 0f)) continue;
                opponent.StopAndLaugh(player.Transform);
                break;
            }
        }
        if (fighter.hp > 0f)
        {
            // An opponent reached the finish first: the player stands up straight and gives up.
            fighter.ResetWeight();
            fighter.OnFailAnimation();
        }
    }

    private IEnumerator DelayedFail()
    {
        yield return Wait.Seconds(DuelTuning.FailWindowDelay);
        UI_MainCanvas.Instance?.FinalWindow.OpenFinalWindow(false);
    }

    private IEnumerator WinnerFinalAction(PhysicsController winner)
    {
        Winner = winner;
        Log.Info("COROUTINE");
        var spot = FinishPointFor(winner);
        var finish = spot.Position;
        var targetPoint = new Vector3(finish.X, winner.Transform.Position.Y, finish.Z);
        winner.antirotator.Enabled = false;
        winner.ResetWeight();
        yield return Wait.Seconds(DuelTuning.WinnerSettleSeconds);

        SetWalking(winner, true);
        // The winning player may fast-forward the walk; an opponent's walk is the fail's to watch.
        var skip = ReferenceEquals(winner, player.physicsController) ? Scenes.FindFirst<PodiumSkip>() : null;
        skip?.BeginWalk();
        // A winner knocked out on its way would never arrive and the level would hang: it counts as arrived.
        while (winner.Alive && Vector3.Distance(targetPoint, winner.Transform.Position) >= DuelTuning.ArrivalDistance)
        {
            finish = spot.Position;
            var position = winner.Transform.Position;
            var facing = new Vector3(finish.X - position.X, 0f, finish.Z - position.Z);
            // Straight above or below the podium there is no way to face; keep the last heading.
            if (facing.LengthSquared() > 1e-12f) winner.Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
            cameraController.UpdatePlayerLookPoint();
            yield return Wait.PhysicsStep;
        }

        completed = true;
        skip?.EndWalk();
        SetWalking(winner, false);
        winner.OnWinAnimation();
        ShowBar(player.physicsController, false);
        WinEffectsGO.SetActive(true);
        for (var i = 0; i < juryAnimators.Count; i++)
        {
            var jury = juryAnimators[i];
            jury.SetInteger(AnimationParameters.NumFinal, i + 1);
            jury.SceneObject.GetComponent<FaceController>()?.OnHappy();
        }
        GameSounds.Play(GameSounds.Cheer, HitTuning.CheerVolume, 1f);

        if (!ReferenceEquals(winner, player.physicsController)) yield break;
        yield return Wait.Seconds(DuelTuning.WinWindowDelay);
        UI_MainCanvas.Instance?.FinalWindow.OpenFinalWindow(true);
    }

    // The characters' animation walks while this is set; fighters built without it just keep riding.
    private static void SetWalking(PhysicsController fighter, bool walking)
    {
        var animator = fighter.animator;
        if (Alive(animator) && animator!.HasParameter(AnimationParameters.Walk)) animator.SetBool(AnimationParameters.Walk, walking);
    }

    private static void ShowBar(PhysicsController fighter, bool visible)
    {
        var bar = fighter.UI_Widget;
        if (EngineObject.Alive(bar)) bar.SceneObject.SetActive(visible);
    }
}
