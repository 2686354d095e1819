namespace Ragduel.Platform;

/// <summary>Where the game keeps its files: settings, log and analytics.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: <paramref name="overridePath"/> when given, else RAGDUEL_DATA_DIR, else the
    /// platform's place for an app's own data (Linux $XDG_DATA_HOME/ragduel or ~/.local/share/ragduel,
    /// Windows %LOCALAPPDATA%\Ragduel, macOS ~/Library/Application Support/Ragduel). False, with the
    /// reason, when there is no usable home to put it in: a save in whatever folder the game was
    /// started from would be lost at the next start from another one.
    /// </summary>
    public static bool TryResolve(string? overridePath, out string folder, out string? problem) =>
        TryResolve(overridePath, Environment.GetEnvironmentVariable, out folder, out problem);

    /// <summary><see cref="TryResolve(string?, out string, out string?)"/> with the environment given (for tests).</summary>
    public static bool TryResolve(string? overridePath, Func<string, string?> environment, out string folder, out string? problem)
    {
        folder = "";
        problem = null;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            folder = Path.GetFullPath(overridePath);
            return true;
        }
        var env = environment("RAGDUEL_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            folder = Path.GetFullPath(env);
            return true;
        }
        if (OperatingSystem.IsWindows())
        {
            var local = environment("LOCALAPPDATA");
            if (Usable(local)) folder = Path.Combine(local!, "Ragduel");
            else problem = "LOCALAPPDATA is not set to a folder that exists";
            return problem is null;
        }
        if (!OperatingSystem.IsMacOS())
        {
            // The base-directory convention: a relative XDG_DATA_HOME is to be ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                folder = Path.Combine(xdg, "ragduel");
                return true;
            }
        }
        var home = environment("HOME");
        if (!Usable(home))
        {
            problem = string.IsNullOrWhiteSpace(home) ? "HOME is not set" : $"the home folder '{home}' does not exist";
            return false;
        }
        folder = OperatingSystem.IsMacOS()
            ? Path.Combine(home!, "Library", "Application Support", "Ragduel")
            : Path.Combine(home!, ".local", "share", "ragduel");
        return true;
    }

    /// <summary>The settings file inside a data folder.</summary>
    public static string SettingsFile(string folder) => Path.Combine(folder, "settings.json");

    /// <summary>The log file inside a data folder.</summary>
    public static string LogFile(string folder) => Path.Combine(folder, "ragduel.log");

    private static bool Usable(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) && Directory.Exists(path);
}
