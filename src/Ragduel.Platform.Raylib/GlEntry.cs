using System.Runtime.InteropServices;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// GL functions raylib does not wrap, taken from the system's GL library (every platform's exports
/// the GL 1.x entries) and called on raylib's current context.
/// </summary>
internal static class GlEntry
{
    private static nint library;
    private static bool looked;

    /// <summary>The address of <paramref name="name"/>, or false when no GL library or no such export was found.</summary>
    public static bool TryGet(string name, out nint address)
    {
        address = 0;
        if (!looked)
        {
            looked = true;
            foreach (var lib in LibraryNames())
            {
                if (NativeLibrary.TryLoad(lib, out library)) break;
            }
        }
        return library != 0 && NativeLibrary.TryGetExport(library, name, out address);
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
