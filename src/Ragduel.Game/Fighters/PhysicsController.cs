using System.Collections;
using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// One fighter, the player's or an opponent's: health and the puppet's pin weights that follow it,
/// death, the duel's switch of the upper body to physics, the ride along its lane, the hands' IK
/// targets, and the laugh, win and fail animations.
/// </summary>
/// <remarks>
/// Damage is decided in two places only, and both end in <see cref="ChangeHP"/>. A touch between two
/// fighters' parts costs the touched part's fighter 1 − that part's <see cref="RagdollItem.resist"/>
/// (<c>CharacterTuning</c>'s per-part resists, replaced on opponents by their kind's padding in
/// <c>OpponentKinds</c>); a steered hand (<see cref="RagdollItem.active_ik"/>) takes none.
/// A hard impact on the head or chest (<see cref="PhysicsBodyItem"/>), against anything, at or above
/// <see cref="LevelManager.relative_velocity_damage"/> (from <c>LevelTuning.HardImpactSpeed</c>)
/// costs <c>DuelTuning.ImpactDamage</c>. What a fighter can take: the player's <see cref="hp"/> from
/// <c>CharacterTuning.PlayerHealth</c>, an opponent's from <see cref="LevelData.EnemyHealth"/>, a
/// versus rider's from <c>VersusTuning.Health</c>. The upgrade damage
/// (<see cref="GameManager.GetPlayerDamage()"/>), <see cref="PlayerData.damage"/> and
/// <see cref="LevelData.EnemyDamage"/> take no part in it.
/// </remarks>
public sealed class PhysicsController : Behaviour
{
    /// <summary>Side position of the player's lane.</summary>
    public const float PlayerLaneX = TrackGeometry.PlayerLaneX;

    /// <summary>Side position of the opponents' lane.</summary>
    public const float OpponentLaneX = TrackGeometry.OpponentLaneX;


    /// <summary>Forward speed in world units per second, before the multiplier.</summary>
    public float MoveSpeed = 2f;

    /// <summary>Multiplier on <see cref="MoveSpeed"/>.</summary>
    public float SpeedMultiplier = 1f;

    /// <summary>Marks the player's fighter.</summary>
    public bool isPlayer;

    /// <summary>Current health.</summary>
    public float hp = 100f;

    /// <summary>Share of pin weight that health gives up; 0 or less turns health pinning off.</summary>
    public float multiplierMusclesWeight = 1f;

    /// <summary>The fighter's animation; the one on its own object when not authored.</summary>
    public AnimationController animator = null!;

    /// <summary>The floating health bar.</summary>
    public UI_Widget ui_widget = null!;

    /// <summary>The active ragdoll.</summary>
    public Puppet puppet = null!;

    /// <summary>Sets the hand IK goals.</summary>
    public IK_Controller ik_controller = null!;

    public Rigidbody LHand_Puppet = null!;
    public Transform LHand_TargetPoint = null!;

    /// <summary>Kept in the record; nothing uses it.</summary>
    public List<Rigidbody> LHand_RB_Puppet = new();

    /// <summary>Animated targets of the left arm's muscles.</summary>
    public List<Transform> LHandTransforms = new();

    public Rigidbody RHand_Puppet = null!;
    public Transform RHand_TargetPoint = null!;

    /// <summary>Kept in the record; nothing uses it.</summary>
    public List<Rigidbody> RHand_RB_Puppet = new();

    /// <summary>Animated targets of the right arm's muscles.</summary>
    public List<Transform> RHandTransforms = new();

    public Rigidbody Head_Puppet = null!;

    /// <summary>Animated targets of the spine and head muscles.</summary>
    public List<Transform> SpineHeadTransforms = new();

    /// <summary>Kept in the record; nothing uses it.</summary>
    public float force = 100f;

    /// <summary>Common parent of the two hand IK targets.</summary>
    public Transform parentTargetPoints = null!;

    /// <summary>Holds the fighter's rotation while it rides.</summary>
    public Antirotator antirotator = null!;

    /// <summary>Where the emoji shows.</summary>
    public Transform pointForEffect = null!;

    /// <summary>
    /// The left hand is IK-driven (the player drags). The one owner of that fact: only
    /// <see cref="SteerLeftHand"/> sets it, together with its views, the IK controller's flag and the
    /// hand part's <see cref="RagdollItem.active_ik"/>.
    /// </summary>
    public bool ik_LHand { get; private set; }

    /// <summary>The right hand is IK-driven (an opponent in its duel).</summary>
    public bool ik_RHand;

    /// <summary>Kept in the record; nothing uses it.</summary>
    public Sequence? OffIkCoroutine;

    /// <summary>Kept in the record; nothing uses it.</summary>
    public bool physic_impact;

    /// <summary>Maximum health.</summary>
    public float MaxHP = 100f;

    /// <summary>The running emoji sequence.</summary>
    public Sequence? emojiChangeCoroutine;

    private readonly FighterEmojis emojiCopies = new();

    // Where the drag steers the hammer's head while it holds the left hand; the grip the hand had
    // when the drag began, how far it has eased into the swinging grip, and the head's place in the fist.
    private Vector3 hammerGoal;
    private Quaternion pressGrip = Quaternion.Identity;
    private float gripBlend;
    private Vector3 headInFist;

    // The left hand target's own depth under its parent, as authored.
    private float targetDepth;
    private readonly WaitSeconds emojiWait = Wait.Seconds(DuelTuning.EmojiSeconds);
    private Sequence? emojiSequence;

    /// <summary>False once the fighter has died.</summary>
    public new bool Alive = true;

    /// <summary>
    /// The camera the drag steers the hammer through (set by the drag panel): a head the hammer tilts
    /// to another depth stays on its line of sight, so it shows where the finger put it. Without one
    /// the head keeps its goal's place in the plane.
    /// </summary>
    public Camera? HammerSight { get; set; }

    /// <summary>The level has started.</summary>
    public bool GameStarted;

    /// <summary>The fighter laughs at <see cref="laughTrg"/>.</summary>
    public bool laugh;

    /// <summary>What the fighter laughs at.</summary>
    public Transform? laughTrg;

    /// <summary>The fighter's health bar.</summary>
    public UI_Widget UI_Widget => ui_widget;

    protected override void Awake()
    {
        animator ??= GetComponent<AnimationController>()!;
        ik_controller.SetTransforms(LHand_TargetPoint, RHand_TargetPoint);
        if (LHand_TargetPoint is not null) targetDepth = LHand_TargetPoint.LocalPosition.Z;
        MaxHP = hp;
        ui_widget?.SetValueSlider(1f);
        multiplierMusclesWeight = DuelTuning.MusclesWeightShare;
    }

    protected override void Start()
    {
        animator.SetInteger(AnimationParameters.PoseId, isPlayer ? -1 : GameRandom.Range(0, AnimationParameters.GuardPoses));
        animator.SetFloat(AnimationParameters.CycleOffset, GameRandom.Range(0.01f, 0.355f));
        if (!isPlayer && ScenesLoader.Instance is { } loader)
        {
            MaxHP = loader.currentLevelData.EnemyHealth;
            hp = loader.currentLevelData.EnemyHealth;
        }
        // Only opponents show emojis; theirs are made with the level rather than at the first hit.
        if (!isPlayer && EngineObject.Alive(LevelManager.Instance) && pointForEffect is not null)
        {
            emojiCopies.Make(LevelManager.Instance!.angryEmojis, pointForEffect);
            emojiSequence = PrepareSequence(new EmojiRoutine(this));
        }
    }

    /// <summary>Adds <paramref name="add_count"/> to health (negative is damage), re-weights the muscles, redraws the bar, and dies at 0 or below.</summary>
    public void ChangeHP(float add_count)
    {
        hp += add_count;

        if (multiplierMusclesWeight > 0f)
        {
            var weight = ((1f - multiplierMusclesWeight) * (hp + MaxHP * DuelTuning.HealthPinFloor)) / MaxHP;
            foreach (var muscle in puppet.Muscles)
            {
                // Unpinned muscles (spine and head in a duel) stay free; only ResetWeight pins them again.
                if (!(muscle.PinWeight > 0f)) continue;
                var drivenByHand = ik_LHand || ik_RHand;
                var takes = !drivenByHand
                    || (ik_RHand && !RHandTransforms.Contains(muscle.Target))
                    || (ik_LHand && !LHandTransforms.Contains(muscle.Target));
                if (takes) muscle.PinWeight = weight;
            }
        }

        if (add_count < 0f && emojiChangeCoroutine is not { IsDone: false } && !IsPlayersFighter()
            && EngineObject.Alive(LevelManager.Instance))
        {
            StartEmoji();
        }

        ui_widget?.SetValueSlider(hp / MaxHP);

        if (!(hp > 0f) && Alive) Die();
    }

    /// <summary>Sets health and maximum health to <paramref name="mxhp"/> and fills the bar.</summary>
    public void SetMaxHP(float mxhp)
    {
        hp = mxhp;
        MaxHP = mxhp;
        ui_widget?.SetValueSlider(mxhp / mxhp);
    }

    /// <summary>Current health.</summary>
    public float GetHP() => hp;

    /// <summary>Health back to maximum through <see cref="ChangeHP"/>; does not undo a death.</summary>
    public void Resurrect() => ChangeHP(MaxHP - hp);

    /// <summary>Turns the fighter into a limp ragdoll; a beaten opponent drops its coins.</summary>
    public void Die()
    {
        Alive = false;
        if (EngineObject.Alive(ui_widget)) ui_widget.SceneObject.SetActive(false);
        animator.Enabled = false;
        puppet.State = PuppetState.Dead;
        Enabled = false;
        if (!IsPlayersFighter() && ScenesLoader.Instance is { } loader)
        {
            UI_MakeCoinsDrop.SpawnCoins(Transform.Position, loader.currentLevelData.EnemyCoinReward);
        }
    }

    /// <summary>Every muscle back to pin weight 1.</summary>
    public void ResetWeight()
    {
        foreach (var muscle in puppet.Muscles) muscle.PinWeight = 1f;
    }

    /// <summary>An opponent's duel: spine and head hang free, the right hand reaches by IK and takes no hits.</summary>
    public void OnPhysic()
    {
        foreach (var muscle in puppet.Muscles)
        {
            if (SpineHeadTransforms.Contains(muscle.Target)) muscle.PinWeight = 0f;
        }
        ik_RHand = true;
        ik_controller.OnIK_RightHand();
        SetHandImmune(RHand_Puppet, true);
    }

    /// <summary>The right hand back from IK.</summary>
    public void StopPhys()
    {
        ik_RHand = false;
        ik_controller.OffIK_RightHand();
        SetHandImmune(RHand_Puppet, false);
    }

    /// <summary>
    /// While set (player 1 in a versus match), the left hand holds the hammer from one drag to the
    /// next, as player 2's pad hand does: a drag's end leaves it steered, and a new press takes over
    /// the grip it has instead of gripping the hammer anew as it hangs.
    /// </summary>
    public bool HoldsBetweenDrags { get; set; }

    /// <summary>The player's drag begins: the left hand follows its target, at once at the opponent's head depth, and takes no hits.</summary>
    public void OnIK_LHand()
    {
        if (HoldsBetweenDrags && ik_LHand) return;
        SteerLeftHand(true);
        TakeGrip();
        ReachToOpponentDepth();
        // The goal starts where the head is, at the hand's depth.
        hammerGoal = LHand_TargetPoint.Position + HammerRest(0f);
        GripHammerGoal();
    }

    /// <summary>The drag ends: the left hand follows its animation again, unless it <see cref="HoldsBetweenDrags"/>.</summary>
    public void OffIK_LHand()
    {
        if (!HoldsBetweenDrags) SteerLeftHand(false);
    }

    // The one place "the left hand is being steered" changes: the IK pass and the hand's immunity to
    // hits follow it here, so the three never differ.
    private void SteerLeftHand(bool steered)
    {
        ik_LHand = steered;
        if (steered) ik_controller.OnIK_LeftHand();
        else ik_controller.OffIK_LeftHand();
        SetHandImmune(LHand_Puppet, steered);
    }

    /// <summary>
    /// Moves the left hand's IK target by <paramref name="add_vector"/> in world space, never out of
    /// the arm's reach: a target beyond it would only gather a way the finger must come back before
    /// the hammer moves again. A vector that is not finite moves nothing.
    /// </summary>
    public void AddPosition_LHand(Vector3 add_vector)
    {
        if (!Finite(add_vector)) return;
        var from = hammerGoal;
        if (!ik_LHand || ik_controller?.grip_LHand is null) LHand_TargetPoint.Position += add_vector;
        else
        {
            hammerGoal += add_vector;
            // The grip eases into the swinging one as the finger goes, never under a still finger.
            gripBlend = MathF.Min(1f, gripBlend + add_vector.Length() / HandTuning.GripBlendDistance);
        }
        if (ik_LHand) GripHammerGoal(from);
    }

    /// <summary>
    /// Where the drag steers the head of the hammer in the left hand (the hand's target itself without
    /// a hammer); while no drag holds the hand, where the head is drawn.
    /// </summary>
    public Vector3 HammerGoal()
    {
        if (ik_LHand) return hammerGoal;
        return HammerHead.Drawn(this) ?? LHand_TargetPoint.Position;
    }

    /// <summary>The fighter's head.</summary>
    public Transform GetHeadTransform() => Head_Puppet.Transform;

    /// <summary>Stops riding and laughs at <paramref name="trg"/>, turning to face it from then on.</summary>
    public void StopAndLaugh(Transform trg)
    {
        antirotator.Enabled = false;
        laugh = true;
        animator.SetTrigger(AnimationParameters.Laugh);
        laughTrg = trg;
    }

    public void OnWinAnimation() => animator.SetTrigger(AnimationParameters.Win);

    public void OnFailAnimation() => animator.SetTrigger(AnimationParameters.Fail);

    protected override void Update()
    {
        var position = Transform.Position;
        var level = LevelManager.Instance;
        var ended = EngineObject.Alive(level) && level!.end;

        Vector3? step = null;
        if (GameStarted && Alive)
        {
            if (isPlayer)
            {
                if (!ended) step = Vector3.UnitZ;
                else if (ReferenceEquals(level!.Winner, this)) step = TowardFinish(position, level.FinishPointFor(this));
            }
            else if (!laugh)
            {
                // Once the level is decided only the winner goes on, to its podium spot: the others
                // have lost the race and stop where they are, instead of crowding onto the podium.
                if (!ended) step = Vector3.UnitZ;
                else if (ReferenceEquals(level!.Winner, this)) step = TowardFinish(position, level.FinishPointFor(this));
            }
        }

        // Only the track direction is applied: the lane holds the side position.
        if (step is { } v) position.Z += v.Z * MoveSpeed * SpeedMultiplier * GameTime.DeltaTime;
        position.X = isPlayer ? PlayerLaneX : OpponentLaneX;
        Transform.Position = position;
    }

    protected override void LateUpdate()
    {
        emojiCopies.ParkMade();
        // Root motion: the animated body moves the whole fighter, then starts again from the root.
        var body = animator.Transform;
        if (!ReferenceEquals(body, Transform))
        {
            Transform.Position = body.Position;
            body.LocalPosition = Vector3.Zero;
        }

        if (ik_LHand || ik_RHand) ReachToOpponentDepth();

        // A free hand drags its target along, so the next drag starts from where the hand is.
        if (!ik_LHand) FollowHand(LHand_TargetPoint, LHand_Puppet);
        else GripHammerGoal();
        if (!ik_RHand) FollowHand(RHand_TargetPoint, RHand_Puppet);

        if (laugh && laughTrg is not null) FaceHorizontally(Transform, laughTrg.Position);
    }

    /// <summary>Turns <paramref name="who"/> about world up to face <paramref name="target"/>; no turn when the target is straight above or below.</summary>
    internal static void FaceHorizontally(Transform who, Vector3 target)
    {
        var p = who.Position;
        var facing = new Vector3(target.X - p.X, 0f, target.Z - p.Z);
        if (facing.LengthSquared() > 1e-12f) who.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
    }

    // The hand targets reach to the depth of the fighter this one fights.
    private void ReachToOpponentDepth()
    {
        var level = LevelManager.Instance;
        var other = EngineObject.Alive(level) ? level!.CurrentOpponent(this) : null;
        if (other is null || parentTargetPoints is null) return;
        var p = parentTargetPoints.Position;
        parentTargetPoints.Position = new Vector3(p.X, p.Y, other.GetHeadTransform().Position.Z);
    }

    // Steers the left hand toward the hammer's goal: the hand within the disc its arm reaches at the
    // goal's depth round the shoulder, and the wrist turning the hammer, within limits, where the hand
    // alone cannot reach; the goal then comes back to where the head can be, so it never runs ahead
    // of the hammer. Without a hammer the hand itself is the goal. The depth stays, as the drag never
    // changes it.
    private void GripHammerGoal(Vector3? from = null)
    {
        if (LHand_TargetPoint is null) return;
        var t = LHand_TargetPoint.Position;
        if (!Finite(t))
        {
            // Nothing should ever get here; if it does, the goal starts again at the hand.
            t = EngineObject.Alive(LHand_Puppet) ? LHand_Puppet.Transform.Position : parentTargetPoints?.Position ?? Vector3.Zero;
        }
        var rest = HammerRest(gripBlend);
        // Without a hammer the hand's target is the goal, wherever it was put.
        if (ik_controller?.grip_LHand is null || !Finite(hammerGoal)) hammerGoal = t + rest;
        var shoulder = new Vector2(t.X, t.Y);
        var radius = float.MaxValue;
        if (EngineObject.Alive(animator) && animator.TryGetArmReach(HandGoal.LeftHand, out var s, out var arm))
        {
            // The depth is the opponent's head's, as far as the arm reaches toward it: an opponent
            // still far ahead leaves the hand a disc to move in rather than a stretched arm.
            if (parentTargetPoints is not null)
            {
                var most = arm * HandTuning.DepthShare;
                t.Z = Math.Clamp(parentTargetPoints.Position.Z + targetDepth, s.Z - most, s.Z + most);
            }
            shoulder = new Vector2(s.X, s.Y);
            radius = HammerReach.Disc(arm, t.Z - s.Z);
        }
        var eye = EngineObject.Alive(HammerSight) ? HammerSight!.Transform.Position : (Vector3?)null;
        var to = new Vector2(hammerGoal.X, hammerGoal.Y);
        // A step of the drag stops where the reach ends along it.
        var hold = from is { } f && Finite(f)
            ? HammerReach.Step(shoulder, radius, rest, new Vector2(f.X, f.Y), to, t.Z, eye)
            : HammerReach.Reach(shoulder, radius, rest, to, t.Z, eye);
        LHand_TargetPoint.Position = hold.Hand;
        hammerGoal = hold.Goal;
        if (ik_controller is not null) ik_controller.gripTurn_LHand = hold.Turn;
    }

    // The hand's grip, taken as the drag begins: the hammer as it is held now (so the press turns
    // nothing) and where its head sits in the fist, in the animated body's space.
    private void TakeGrip()
    {
        gripBlend = 0f;
        var head = EngineObject.Alive(LHand_Puppet) ? WeaponBuilder.HeadOf(LHand_Puppet) : null;
        var bone = EngineObject.Alive(animator) ? animator.IKHandBone(HandGoal.LeftHand) : null;
        if (head is null || bone is null)
        {
            if (ik_controller is not null) ik_controller.grip_LHand = null;
            headInFist = Vector3.Zero;
            return;
        }
        // All in the frame of the hand bone, which the goal turns and moves: the body follows it.
        var hand = LHand_Puppet.Transform.Position;
        var frame = Quaternion.Inverse(bone.Rotation);
        headInFist = Vector3.Transform(head.Position - hand, frame);
        pressGrip = Quaternion.Normalize(Quaternion.Inverse(animator.Transform.Rotation) * bone.Rotation);
        if (ik_controller is null) return;
        ik_controller.grip_LHand = pressGrip;
        ik_controller.wristInHand_LHand = Vector3.Transform(bone.Position - hand, frame);
    }

    // From the fist to the hammer's head in the world at the grip the hand holds: the one it had at
    // the press, easing into the grip it swings with (the hammer across at the other lane) while the
    // drag goes on. Nothing without a hammer.
    private Vector3 HammerRest(float blend)
    {
        if (ik_controller?.grip_LHand is null || !EngineObject.Alive(animator)) return Vector3.Zero;
        var grip = Quaternion.Normalize(Quaternion.Slerp(pressGrip, WeaponBuilder.AimRotation(left: true), Math.Clamp(blend, 0f, 1f)));
        ik_controller.grip_LHand = grip;
        return Vector3.Transform(headInFist, animator.Transform.Rotation * grip);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vector3? TowardFinish(Vector3 position, Transform finishPoint)
    {
        var finish = finishPoint.Position;
        var d = new Vector3(finish.X - position.X, 0f, finish.Z - position.Z);
        return d.Length() > DuelTuning.FinishReach ? Vector3.Normalize(d) : null;
    }

    private static void FollowHand(Transform target, Rigidbody hand)
    {
        var t = target.Position;
        var h = hand.Transform.Position;
        target.Position = new Vector3(h.X, h.Y, t.Z);
    }

    private static void SetHandImmune(Rigidbody hand, bool immune)
    {
        var part = EngineObject.Alive(hand) ? hand.GetComponent<RagdollItem>() : null;
        if (part is not null) part.active_ik = immune;
    }

    private bool IsPlayersFighter()
    {
        var level = LevelManager.Instance;
        return EngineObject.Alive(level) ? ReferenceEquals(level!.player?.physicsController, this) : isPlayer;
    }

    // The emoji's sequence is made with the level (or at the first emoji) and restarted for each emoji.
    private void StartEmoji()
    {
        if (emojiSequence is { IsDone: true })
        {
            emojiSequence.Restart();
        }
        else
        {
            // A sequence still running keeps its routine; a new one gets its own.
            emojiSequence = StartSequence(new EmojiRoutine(this));
        }
        emojiChangeCoroutine = emojiSequence;
    }

    internal WaitSeconds EmojiWait => emojiWait;

    /// <summary>Shows one of the level's emojis, picked at random; null when the level has none.</summary>
    internal SceneObject? ShowEmoji()
    {
        var emojis = LevelManager.Instance!.angryEmojis;
        var n = emojis.Count;
        return n == 0 ? null : emojiCopies.Show(emojis, GameRandom.Range(0, n), pointForEffect);
    }

    internal void EmojiOver(SceneObject emoji)
    {
        if (EngineObject.Alive(emoji)) emoji.SetActive(false);
        emojiChangeCoroutine = null;
    }
}
