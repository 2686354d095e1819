namespace Ragduel.Game;

/// <summary>
/// What limits a person at the drag panel: how late the eyes report, how exact the aim is, how fast
/// and how suddenly a hand can move. The defaults are those of an ordinary adult on a phone or a mouse.
/// </summary>
public sealed record HumanTraits
{
    /// <summary>Shortest reaction: a decision acts on what the screen showed this many seconds ago.</summary>
    public float ReactionMin { get; init; } = 0.15f;

    /// <summary>Longest reaction; every decision draws its own between the two.</summary>
    public float ReactionMax { get; init; } = 0.25f;

    /// <summary>Fastest finger speed, in pixels per second.</summary>
    public float MaxSpeed { get; init; } = 3000f;

    /// <summary>Strongest change of finger speed, in pixels per second squared (a quick flick).</summary>
    public float MaxAcceleration { get; init; } = 40000f;

    /// <summary>Spread of where a swing is meant to go, as a share of the opponent's size on screen (head to chest).</summary>
    public float AimNoise { get; init; } = 0.35f;

    /// <summary>Spread of where a hand lands along its stroke, as a share of the stroke's length; half of it across.</summary>
    public float MotorNoise { get; init; } = 0.08f;

    /// <summary>
    /// How close the opponent must look before the person starts swinging: its size on screen over
    /// the player's own character's size on screen (both drawn in perspective, 1 when level).
    /// </summary>
    public float EngageSize { get; init; } = 0.8f;

    /// <summary>Chance per second of stopping to look between strokes, the finger held still.</summary>
    public float Hesitation { get; init; }

    /// <summary>How long such a stop lasts, at least and at most, in seconds.</summary>
    public float HesitationMin { get; init; } = 0.5f;
    public float HesitationMax { get; init; } = 1.5f;

    /// <summary>Only wiggles the hammer across the opponent's head, never winding up for a stroke.</summary>
    public bool WigglesOnly { get; init; }

    /// <summary>A practised player: quick to react and on the mark, with an ordinary hand and no stops.</summary>
    public static HumanTraits Expert { get; } = new()
    {
        ReactionMin = 0.08f,
        ReactionMax = 0.12f,
        AimNoise = 0.12f,
        MotorNoise = 0.03f,
        EngageSize = 0.7f,
    };

    /// <summary>An ordinary adult who wiggles instead of swinging.</summary>
    public static HumanTraits Wiggler { get; } = new() { WigglesOnly = true };

    /// <summary>
    /// A poor player: slow to react, wide of the mark, with a slow, careful hand, and stopping now and
    /// then to look.
    /// </summary>
    public static HumanTraits Poor { get; } = new()
    {
        ReactionMin = 0.35f,
        ReactionMax = 0.5f,
        MaxSpeed = 1000f,
        MaxAcceleration = 10000f,
        AimNoise = 1.2f,
        MotorNoise = 0.25f,
        Hesitation = 0.4f,
        HesitationMin = 0.8f,
        HesitationMax = 2f,
    };
}
