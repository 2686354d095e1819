using System.Reflection;

namespace Ragduel.Platform;

/// <summary>Facts about the running app.</summary>
public static class AppInfo
{
    /// <summary>The running engine's app version string.</summary>
    public static string Version => Engine.CurrentOrNull?.AppVersion ?? EntryVersion();

    /// <summary>The entry assembly's informational version, without build metadata.</summary>
    public static string EntryVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? asm.GetName().Version?.ToString() ?? "0.0.0";
        var plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
