using System.Globalization;
using System.Runtime.InteropServices;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Caps the threads of Mesa's software rasteriser before the window's GL context is made. It starts one
/// per core and every picture (the shadow map, the scene, the window) ends when its slowest thread is
/// done; on a machine whose cores are busy with other work one of fifteen threads is nearly always
/// waiting for a core, and the frame waits with it. A player's own choice in the environment wins.
/// </summary>
internal static partial class RasteriserThreads
{
    /// <summary>The variable the software rasteriser reads its thread count from.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the cap to <paramref name="threads"/> (at most the cores this process may use) unless it is set already; 0 leaves it.</summary>
    public static void Limit(int threads)
    {
        if (threads <= 0 || !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        // The driver reads the process's own environment, which .NET's copy does not reach.
        var count = Math.Min(threads, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        SetEnv(Variable, count, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
