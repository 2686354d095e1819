namespace Ragduel.Platform;

/// <summary>Keeps stored settings in memory: for tests, and to hand a "previous run" to a new engine.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private Dictionary<string, object> saved = new(StringComparer.Ordinal);

    /// <summary>What the last save wrote.</summary>
    public IReadOnlyDictionary<string, object> Saved => saved;

    /// <summary>Number of saves so far.</summary>
    public int SaveCount { get; private set; }

    /// <summary>When true, saves fail as on a full disk.</summary>
    public bool FailSaves { get; set; }

    public Dictionary<string, object> Load(PlatformLog log) => new(saved, StringComparer.Ordinal);

    public bool Save(IReadOnlyDictionary<string, object> values, PlatformLog log)
    {
        if (FailSaves) return false;
        saved = new Dictionary<string, object>(values, StringComparer.Ordinal);
        SaveCount++;
        return true;
    }
}
