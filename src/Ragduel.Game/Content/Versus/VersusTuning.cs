using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>Tuning of a versus match: both fighters get the same numbers, whichever lane they ride.</summary>
public static class VersusTuning
{
    /// <summary>Health each fighter starts a round with: a round of 7-8 s between two people who swing, touches counted once.</summary>
    public const float Health = 12f;

    /// <summary>Riding speed of a fighter at full health, in metres per second.</summary>
    public const float RideSpeed = 2f;

    /// <summary>How much faster a rider a metre behind the other rides while they fight (and how much slower one a metre ahead).</summary>
    public const float CatchUp = 0.3f;

    /// <summary>The last stretch before the finish, in metres, where each rides at the pace of its health.</summary>
    public const float SprintDistance = 8f;

    /// <summary>Share of the riding speed a fighter at no health keeps in the last stretch: the fresher rider reaches the finish first.</summary>
    public const float HurtPace = 0.5f;

    /// <summary>Seconds the round's end is shown before the scoreboard.</summary>
    public const float RoundEndSeconds = 2.5f;

    /// <summary>Seconds the scoreboard waits before the next round starts on its own.</summary>
    public const float ScoreboardSeconds = 4f;

    /// <summary>Seconds the controls screen waits for an autopilot before it goes on.</summary>
    public const float AutopilotReadSeconds = 1f;

    /// <summary>Speed of the second player's hand under the keys after the ramp, in pixels a second on a 960-pixel-high window.</summary>
    public const float KeySpeed = 1200f;

    /// <summary>Speed of the hand with the stick pushed all the way, in the same pixels.</summary>
    public const float StickSpeed = 3200f;

    /// <summary>Seconds the keys take to reach full speed, so a tap still moves the hand a little.</summary>
    public const float KeyRamp = 0.12f;

    /// <summary>The window height the hand speeds are given for.</summary>
    public const float ReferenceHeight = 960f;

    /// <summary>The guard player 2 rides in: the boxer's, the mirror of player 1's riding stance.</summary>
    public const int SecondPose = 0;

    /// <summary>Seconds a hand is left alone before it rises back to its rest.</summary>
    public const float RestAfter = 0.8f;

    /// <summary>Where a resting hand waits: so far toward the other lane and so far above its rider's head, in metres.</summary>
    public const float RestAcross = 0.05f;

    public const float RestAboveHead = 0.35f;

    /// <summary>How fast a let-go hand rises back, in metres a second.</summary>
    public const float RestSpeed = 1.5f;

    /// <summary>Riders of the opponents' kind offered beside the unlocked skins, and the seed they are drawn from.</summary>
    public const int Riders = 3;

    public const int RiderSeed = 4_243;

    /// <summary>Rounds a match has when none is chosen.</summary>
    public const int DefaultRounds = 3;

    /// <summary>Colours of the second player's hammer: the player's own are red and yellow.</summary>
    public static readonly Color SecondHammer = Color.Hex("#2F80ED");

    public static readonly Color SecondHandle = Color.Hex("#F2F2F2");
}
