using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>
/// The numbers that pace a level: speeds, where the opponents wait, how long the track is. The
/// opponents ride a little faster than the player, so a player who stops fighting drifts behind
/// and the opponent crosses the finish first; the track is long enough for good swings to win.
/// </summary>
public static class LevelTuning
{
    /// <summary>The player's riding speed before the level's multipliers, in metres per second.</summary>
    public const float PlayerMoveSpeed = 3f;

    /// <summary>The opponents' riding speed; above the player's, below its approach speed (× 1.65).</summary>
    public const float OpponentMoveSpeed = 3.3f;

    /// <summary>How far ahead of the player the first opponent waits.</summary>
    public const float FirstOpponentZ = 4f;

    /// <summary>The gap between two opponents in the queue.</summary>
    public const float OpponentSpacing = 5f;

    /// <summary>The most opponents a level has.</summary>
    public const int MaxOpponents = 4;

    /// <summary>
    /// Seconds of duel the track allows per opponent in the level that is <paramref name="number"/>th
    /// in the game: through the first mission a person who swings as the screen shows needs a third
    /// of it or less; then less and less is left, so later levels need quicker work, and a player who
    /// swings badly runs out of track.
    /// </summary>
    public static float DuelSeconds(int number) => DuelSecondsByLevel[Math.Clamp(number, 1, DuelSecondsByLevel.Length) - 1];

    // Set level by level against the duels of the human and the poor autopilot (docs/balance.md): the
    // one-opponent levels that open the game leave a poor player about half its races, the rest of
    // the first mission and the openers of the second and third some; later levels ask for steady
    // work, and less of it is left the further one gets. The track is also the ride to the podium
    // after the last knock-out, so a longer one keeps a quick winner waiting: no more than this.
    private static readonly float[] DuelSecondsByLevel =
    [
        21f, 20f, 17f, 16.5f, 16.5f,
        15f, 12.5f, 10.5f, 10f, 9.5f,
        11.5f, 9f, 9.5f, 9f, 9.5f,
    ];

    /// <summary>How far before the line the opponents' lane already counts as finished.</summary>
    public const float OpponentFinishLead = 1.5f;

    /// <summary>From the finish line to the winner's spot on the podium.</summary>
    public const float PodiumBeyondFinish = 6f;

    /// <summary>
    /// An engaged opponent's jabs in the level that is <paramref name="number"/>th in the game: through
    /// the first mission a show of bare fists every few seconds; from the second on with a club that
    /// reaches the player's head, and more often level by level, so a fight can be lost too.
    /// </summary>
    public static OpponentJab Jab(int number)
    {
        if (number <= FirstMissionLevels) return new OpponentJab(0.8f, 2f, 1.5f, 3.5f, 0.5f, Club: 0f);
        // From one jab every 1.5-3 s after the first mission to one every 1-2 s at the tenth level after it.
        var t = Math.Clamp((number - FirstMissionLevels - 1) / 9f, 0f, 1f);
        return new OpponentJab(0.8f, 2f, MathUtil.Lerp(1.5f, 1f, t), MathUtil.Lerp(3f, 2f, t), 0.5f, ClubLength);
    }

    /// <summary>From the fist to the club's end: short of the player's lane at rest, on the head at a jab's full stretch.</summary>
    public const float ClubLength = 0.5f;

    /// <summary>Levels of the first mission, where opponents jab with bare fists and are all plain riders.</summary>
    internal const int FirstMissionLevels = 5;

    /// <summary>
    /// Contact speed (metres per second) at or above which a hard impact hurts, and a blow between
    /// the fighters is a big hit, in the level that is <paramref name="number"/>th in the game.
    /// </summary>
    public static float HardImpactSpeed(int number) => HardImpactSpeedByLevel[Math.Clamp(number, 1, HardImpactSpeedByLevel.Length) - 1];

    // Set from the contact speeds the hammer lands on the opponents' heads
    // (`bench -- balance --impacts FILE`), counting a touch once however its contact flickers: in the
    // first mission about where a wiggle across the head reaches one touch in twenty and a person's
    // deliberate stroke through the opponent one in four; from the second on, where a wiggle reaches
    // one in thirty or fewer and a stroke one in four or five (docs/balance.md).
    private static readonly float[] HardImpactSpeedByLevel =
    [
        15f, 15f, 15f, 16f, 16f,
        18f, 18f, 19f, 19f, 19f,
        19f, 19f, 20f, 20f, 20f,
    ];

    /// <summary>
    /// Opponents in the level that is <paramref name="number"/>th in the game (1-based): one, then more
    /// as the game goes on, never fewer than the level before; the second mission opens with as many
    /// as the first ends with.
    /// </summary>
    public static int OpponentCount(int number) => OpponentsByLevel[Math.Clamp(number, 1, OpponentsByLevel.Length) - 1];

    private static readonly int[] OpponentsByLevel =
    [
        1, 1, 2, 2, 2,
        2, 3, 3, 3, 3,
        3, 4, 4, 4, 4,
    ];

    /// <summary>Where the finish line lies in level <paramref name="number"/> for a queue whose last opponent waits at <paramref name="lastOpponentZ"/>.</summary>
    public static float FinishZ(float lastOpponentZ, int opponents, int number)
    {
        // Time to reach the last opponent at the approach speed, plus the duels; the last opponent
        // rides on all that time, and the finish lies that far beyond where it waited.
        var closing = PlayerMoveSpeed * 1.65f - OpponentMoveSpeed;
        var seconds = lastOpponentZ / closing + opponents * DuelSeconds(number);
        return lastOpponentZ + OpponentMoveSpeed * seconds;
    }
}
