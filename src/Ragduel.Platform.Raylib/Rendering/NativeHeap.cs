using System.Runtime.InteropServices;

namespace Ragduel.Platform.Raylib;

/// <summary>The C heap the window library and GL allocate from.</summary>
internal static partial class NativeHeap
{
    /// <summary>Hands freed pages back to the system where the C library can (glibc on Linux); elsewhere does nothing.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): nothing to trim with.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
