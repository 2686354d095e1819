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
    /// Seconds of duel the track allows per opponent: a player who swings well needs about half of
    /// it, one who swings badly runs out of track.
    /// </summary>
    public const float DuelSecondsPerOpponent = 13f;

    /// <summary>How far before the line the opponents' lane already counts as finished.</summary>
    public const float OpponentFinishLead = 1.5f;

    /// <summary>From the finish line to the winner's spot on the podium.</summary>
    public const float PodiumBeyondFinish = 6f;

    // An engaged opponent's jabs at the player: the first comes a moment after the duel starts,
    // then one every few seconds, each out and back within a short stroke.
    public const float FirstJabMin = 0.8f;
    public const float FirstJabMax = 2f;
    public const float JabPauseMin = 1.5f;
    public const float JabPauseMax = 3.5f;
    public const float JabSeconds = 0.5f;

    /// <summary>Contact speed at or above which a hard impact hurts.</summary>
    public const float HardImpactSpeed = 10f;

    /// <summary>Opponents in the level that is <paramref name="number"/>th in the game (1-based): one, then more as the game goes on.</summary>
    public static int OpponentCount(int number) => number switch
    {
        <= 2 => 1,
        <= 5 => 2,
        <= 9 => 3,
        _ => MaxOpponents,
    };

    /// <summary>Where the finish line lies for a queue whose last opponent waits at <paramref name="lastOpponentZ"/>.</summary>
    public static float FinishZ(float lastOpponentZ, int opponents)
    {
        // Time to reach the last opponent at the approach speed, plus the duels; the last opponent
        // rides on all that time, and the finish lies that far beyond where it waited.
        var closing = PlayerMoveSpeed * 1.65f - OpponentMoveSpeed;
        var seconds = lastOpponentZ / closing + opponents * DuelSecondsPerOpponent;
        return lastOpponentZ + OpponentMoveSpeed * seconds;
    }
}
