using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>A settings store that keeps the player record's text of every save, to see what each save held.</summary>
internal sealed class RecordingSettingsStore : ISettingsStore
{
    public List<string> SavedRecords { get; } = new();

    public Dictionary<string, object> Load(PlatformLog log) => new(StringComparer.Ordinal);

    public bool Save(IReadOnlyDictionary<string, object> values, PlatformLog log)
    {
        SavedRecords.Add(values.TryGetValue("PlayerData", out var v) ? (string)v : "");
        return true;
    }
}
