namespace Ragduel.Platform;

/// <summary>Where the game keeps its files: settings, log and analytics.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: <paramref name="overridePath"/> when given, else RAGDUEL_DATA_DIR, else
    /// $XDG_DATA_HOME/ragduel, else ~/.local/share/ragduel.
    /// </summary>
    public static string Resolve(string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var env = Environment.GetEnvironmentVariable("RAGDUEL_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ragduel");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ragduel");
    }

    /// <summary>The settings file inside a data folder.</summary>
    public static string SettingsFile(string folder) => Path.Combine(folder, "settings.json");

    /// <summary>The log file inside a data folder.</summary>
    public static string LogFile(string folder) => Path.Combine(folder, "ragduel.log");
}
