namespace Ragduel.Game;

/// <summary>How the autopilot plays.</summary>
public enum AutopilotStyle
{
    /// <summary>
    /// A practised player, from the screen like <see cref="Human"/>: quick to react, on the mark and
    /// never stopping, with the same hand's speed and the same strokes.
    /// </summary>
    Good,

    /// <summary>A poor player, from the screen alone like <see cref="Human"/>: late, wide of the mark, slow, and stopping now and then.</summary>
    Poor,

    /// <summary>Mostly good swings, some slow and wide ones, and now and then a few seconds of doing nothing: for long soak runs.</summary>
    Mixed,

    /// <summary>Taps to start and clicks the windows, but never swings: the player who does nothing.</summary>
    Idle,

    /// <summary>
    /// Plays as a person would, from the screen alone: it swings at where the opponent was drawn a
    /// reaction time ago, with a person's aim and a hand's speed. The measure of the game's balance.
    /// </summary>
    Human,

    /// <summary>One of the others drawn for every level from the seed, so a long run sees every kind of player.</summary>
    Varied,

    /// <summary>
    /// A person as <see cref="Human"/> who never learned to swing: the hammer only wiggles to and fro
    /// across the opponent's head, for comparing with real strokes.
    /// </summary>
    Wiggle,
}
