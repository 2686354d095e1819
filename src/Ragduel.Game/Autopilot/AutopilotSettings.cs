namespace Ragduel.Game;

/// <summary>How the autopilot plays and decides: its style and the seed of its own random numbers.</summary>
public sealed record AutopilotSettings
{
    public AutopilotStyle Style { get; init; } = AutopilotStyle.Good;

    /// <summary>Seeds the autopilot's choices (misses, pauses, skin offers), apart from the game's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Share of skin offers the autopilot takes; it declines the rest.</summary>
    public float TakeOfferShare { get; init; } = 0.5f;

    /// <summary>Seconds the autopilot looks at a window before it clicks, as a player would.</summary>
    public float ReadSeconds { get; init; } = 0.8f;

    /// <summary>The limits of the person the human style plays as.</summary>
    public HumanTraits Human { get; init; } = new();

    /// <summary>The limits of the poor player the poor style plays as.</summary>
    public HumanTraits Poor { get; init; } = HumanTraits.Poor;

    /// <summary>The limits of the practised player the good style plays as.</summary>
    public HumanTraits Good { get; init; } = HumanTraits.Expert;

    /// <summary>The limits of the person the wiggle style plays as.</summary>
    public HumanTraits Wiggler { get; init; } = HumanTraits.Wiggler;
}
