using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// One round of a versus match, in the round's level scene: both fighters start level with the
/// same health, ride at the same pace (a hurt rider slower), swing with weapon hands that take no
/// hits, and hang as loose in the spine as each other. The level manager decides the round as it
/// decides a level (a knock-out or the finish); this tells the match who won, a moment later.
/// </summary>
public sealed class VersusRound : Behaviour
{
    /// <summary>The round's level.</summary>
    public LevelManager level = null!;

    /// <summary>Player 2's fighter, the only one in the queue.</summary>
    public PhysicsController second = null!;

    /// <summary>The match this round belongs to.</summary>
    public VersusMatch match = null!;

    /// <summary>Where the finish line crosses the track.</summary>
    public float finishZ;

    /// <summary>The round's number in the match, from 1.</summary>
    public int number = 1;

    private PhysicsController first = null!;
    private bool decided;
    private int winner;
    private float shown;
    private bool reported;
    private float startedAt;
    private VersusRoundResult result;
    private float idleFirst;
    private SecondHand? secondHand;

    /// <summary>The winner once the round is decided (1 or 2), else 0.</summary>
    public int Winner => winner;

    protected override void Start()
    {
        first = level.player.physicsController;
        secondHand = second.GetComponent<SecondHand>();
        // Player 1's finger lifting and pressing again keeps the hammer's grip, as player 2's button does.
        first.HoldsBetweenDrags = true;
        first.SetMaxHP(VersusTuning.Health);
        second.SetMaxHP(VersusTuning.Health);
        first.ui_widget?.SetValueSlider(1f);
        // Player 2 rides in the guard that mirrors player 1's stance (the fist raised before the chin), not one drawn at random.
        second.animator.SetInteger(AnimationParameters.PoseId, VersusTuning.SecondPose);
        // Both riders hang loose from the hips up, as an opponent does in a duel.
        FreeSpine(first);
        // No slow-motion hint: both players were shown the controls before the first round.
        level.firstReached = true;
        var canvas = UI_MainCanvas.Instance;
        if (Alive(canvas))
        {
            // The round ends on the scoreboard, never on the level's reward windows.
            if (Alive(canvas!.FinalWindow)) canvas.FinalWindow.SceneObject.SetActive(false);
            if (canvas.BonusWindow is { } bonus && Alive(bonus)) bonus.SceneObject.SetActive(false);
        }
        // The arrows and the pad belong to player 2.
        if (Alive(canvas) && Alive(canvas!.JoistickPanel)) canvas.JoistickPanel.KeyDirectionSource = match.Controls.FirstPlayer;
        // The coin counter has nothing to count in a match.
        if (Alive(canvas) && canvas!.GetComponentInChildren<UI_MoneyBar>() is { } money) money.SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (decided)
        {
            if (reported || Engine.Time.Frozen) return;
            shown += Engine.Time.UnscaledDeltaTime;
            if (shown < VersusTuning.RoundEndSeconds) return;
            reported = true;
            match.RoundOver(result);
            return;
        }
        if (level.end)
        {
            decided = true;
            // The round ends on the scoreboard: no walk to the podium, no reward window, no coins.
            level.StopAllSequences();
            level.completed = true;
            // A knock-out of player 1 declares nobody; a finish or a knock-out of player 2 names the winner.
            winner = ReferenceEquals(level.Winner, first) ? 1 : ReferenceEquals(level.Winner, second) ? 2 : first.hp > 0f ? 1 : 2;
            result = new VersusRoundResult(number, winner, !first.Alive || !second.Alive, Engine.Time.Time - startedAt);
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Versus round {number}: player {winner} {result.How}, health {first.hp:F1} and {second.hp:F1}."));
            return;
        }
        if (!first.GameStarted) return;
        // Weapon hands never take hits on either side, and both stay with their players' steering;
        // a hand let go rises back to where it rests, the hammer held up out of the other's way.
        if (!first.ik_LHand && first.Alive) first.OnIK_LHand();
        if (!(startedAt > 0f))
        {
            startedAt = Engine.Time.Time;
            MirrorRest();
        }
        if (first.Alive) level.player.SetSpeedMultiplier(PaceOf(first, second));
        if (second.Alive) second.SpeedMultiplier = PaceOf(second, first);
        var dt = Engine.Time.DeltaTime;
        var panel = UI_MainCanvas.Instance?.JoistickPanel;
        if (!Pointer.IsPressed && !(Alive(panel) && panel!.IsKeyDragging)) idleFirst += dt;
        else idleFirst = 0f;
        if (idleFirst > VersusTuning.RestAfter && ToRest(first, first.LHand_TargetPoint, dt) is { } a) first.AddPosition_LHand(a);
        if (Alive(secondHand) && secondHand!.IdleSeconds > VersusTuning.RestAfter && ToRest(second, second.RHand_TargetPoint, dt) is { } b) secondHand.Shift(b);
        MakeImmune(first.LHand_Puppet);
        MakeImmune(second.RHand_Puppet);
    }

    // The speed multiplier for this fighter: while the fight goes on the two ride level (the one
    // behind catches up, the one ahead eases off), so neither can ride away from the blows; in the
    // last stretch to the finish each rides at the pace of its health, and the fresher one gets there first.
    private float PaceOf(PhysicsController fighter, PhysicsController other)
    {
        if (!(fighter.MoveSpeed > 0f)) return 1f;
        float speed;
        var z = fighter.Transform.Position.Z;
        if (finishZ - MathF.Max(z, other.Transform.Position.Z) > VersusTuning.SprintDistance && other.Alive)
        {
            var behind = Math.Clamp(other.Transform.Position.Z - z, -1f, 1f);
            speed = VersusTuning.RideSpeed * (1f + VersusTuning.CatchUp * behind);
        }
        else
        {
            var share = fighter.MaxHP > 0f ? Math.Clamp(fighter.hp / fighter.MaxHP, 0f, 1f) : 0f;
            speed = VersusTuning.RideSpeed * (VersusTuning.HurtPace + (1f - VersusTuning.HurtPace) * share);
        }
        return speed / fighter.MoveSpeed;
    }

    // This frame's step of the hand's target toward its rest (the grip moves the hammer with it): over
    // its own rider's head, a little toward the other lane, so the hammer held across points up over
    // the other rider rather than into it.
    private static System.Numerics.Vector3? ToRest(PhysicsController fighter, Transform target, float dt)
    {
        if (!fighter.Alive) return null;
        var root = fighter.Transform.Position;
        var toward = MathF.Sign(TrackGeometry.PlayerLaneX + TrackGeometry.OpponentLaneX - 2f * root.X);
        var rest = new System.Numerics.Vector3(root.X + toward * VersusTuning.RestAcross, fighter.GetHeadTransform().Position.Y + VersusTuning.RestAboveHead, target.Position.Z);
        var at = target.Position;
        var step = rest - at;
        var most = VersusTuning.RestSpeed * dt;
        step.Z = 0f;
        return step.Length() <= most ? step : System.Numerics.Vector3.Normalize(step) * most;
    }

    // Player 2's hand starts where player 1's does, mirrored across the track: player 1's rests with
    // the hammer raised, where the riding pose holds it, and player 2's the same on its side.
    private void MirrorRest()
    {
        var a = first.LHand_TargetPoint.Position;
        var b = second.RHand_TargetPoint.Position;
        var across = a.X - first.Transform.Position.X;
        var mirrored = new System.Numerics.Vector3(second.Transform.Position.X - across, a.Y - first.Transform.Position.Y + second.Transform.Position.Y, b.Z);
        second.RHand_TargetPoint.Position = mirrored;
        // A grip already taken moves its goal along.
        secondHand?.Shift(mirrored - b);
    }

    private static void MakeImmune(Rigidbody hand)
    {
        var part = Alive(hand) ? hand.GetComponent<RagdollItem>() : null;
        if (part is not null) part.active_ik = true;
    }

    private static void FreeSpine(PhysicsController fighter)
    {
        foreach (var muscle in fighter.puppet.Muscles)
        {
            if (fighter.SpineHeadTransforms.Contains(muscle.Target)) muscle.PinWeight = 0f;
        }
    }
}
