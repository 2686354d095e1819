namespace Ragduel.Platform;

/// <summary>What an <see cref="Engine"/> is built with; every member has a sensible default.</summary>
public sealed class EngineOptions
{
    /// <summary>Where stored settings live; in memory when not set.</summary>
    public ISettingsStore? SettingsStore { get; init; }

    /// <summary>The log; standard error when not set.</summary>
    public PlatformLog? Log { get; init; }

    /// <summary>Seed of the random numbers; from the clock when not set.</summary>
    public int? Seed { get; init; }

    /// <summary>The wall clock; the system's when not set.</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>The app's version string; the entry assembly's when not set.</summary>
    public string? AppVersion { get; init; }

    /// <summary>No window ever draws this engine's scenes (see <see cref="Engine.Headless"/>).</summary>
    public bool Headless { get; init; }

    /// <summary>Rethrow exceptions from callbacks (for tests).</summary>
    public bool ThrowOnCallbackError { get; init; }
}
