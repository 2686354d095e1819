using System.Security.Cryptography;
using System.Text;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The product analytics API key. It is a setting: the RAGDUEL_ANALYTICS_KEY environment variable,
/// else "analytics_key" in the stored settings, else the game's own key. The key itself is never
/// logged or written to a sink; a short fingerprint is enough to tell keys apart.
/// </summary>
public static class AnalyticsKeySetting
{
    /// <summary>The environment variable that overrides the key.</summary>
    public const string EnvironmentVariable = "RAGDUEL_ANALYTICS_KEY";

    /// <summary>The stored-settings key that holds a configured key.</summary>
    public const string SettingsKey = "analytics_key";

    /// <summary>The game's own key, used when nothing else is configured.</summary>
    public const string DefaultKey = "7d21f9a6b0c3e58f41a97b2e6d05c9f3";

    /// <summary>
    /// The key to use. A configured value that is not 32 lowercase hexadecimal characters is
    /// reported (without its text) and the default is used instead.
    /// </summary>
    public static string Resolve(StoredSettings settings, Func<string, string?> environment, PlatformLog log)
    {
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Checked(fromEnvironment, $"the {EnvironmentVariable} environment variable", log);
        var stored = settings.GetString(SettingsKey, "");
        if (stored.Length > 0) return Checked(stored, $"the stored setting '{SettingsKey}'", log);
        return DefaultKey;
    }

    /// <summary>True for 32 lowercase hexadecimal characters.</summary>
    public static bool IsWellFormed(string key) => key.Length == 32 && key.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>The first 8 hexadecimal characters of the key's SHA-256: safe to show.</summary>
    public static string Fingerprint(string key) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..8];

    private static string Checked(string key, string source, PlatformLog log)
    {
        if (IsWellFormed(key))
        {
            log.Info($"Product analytics key from {source} (fingerprint {Fingerprint(key)}).");
            return key;
        }
        log.Warning($"The product analytics key in {source} is not 32 lowercase hexadecimal characters; the game's own key is used instead.");
        return DefaultKey;
    }
}
