namespace Ragduel.Platform;

/// <summary>Where stored settings are kept between runs. Values are strings or 32-bit integers.</summary>
public interface ISettingsStore
{
    /// <summary>Reads every stored value; an empty set when nothing is stored or the store cannot be read.</summary>
    Dictionary<string, object> Load(PlatformLog log);

    /// <summary>Writes every value; false (and nothing half-written) when it could not.</summary>
    bool Save(IReadOnlyDictionary<string, object> values, PlatformLog log);
}
