using System.Runtime.InteropServices;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Checks that an X display can be opened before raylib tries: its window library crashes the whole
/// process when there is none, so without this check there would be no message at all.
/// </summary>
/// <remarks>
/// An X server resets itself when its last client leaves, and for a moment refuses new ones: a
/// game started just after another left (or just after this probe closed its own connection) met
/// a server in the middle of its reset, the window library could not open the display, and raylib
/// went on into its first GL calls through null pointers. So the probe tries a few times, and
/// <see cref="Open"/> keeps its connection until the window is up, so the server has a client
/// throughout and does not reset under the window library.
/// </remarks>
public static partial class DisplayProbe
{
    /// <summary>Waits between tries, in milliseconds: a reset takes a few tens of milliseconds, more on a busy machine.</summary>
    private static readonly int[] retryWaits = [50, 100, 200, 400, 800, 1600];

    /// <summary>Why no window can open, or null when one can (always null off Linux).</summary>
    public static string? Problem()
    {
        using var connection = Open(out var problem);
        return problem;
    }

    /// <summary>
    /// Opens the display and holds it until disposed; null with the reason when it cannot be opened
    /// after a few tries. Off Linux there is nothing to hold and the connection is empty.
    /// </summary>
    public static IDisposable? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new Connection(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "there is no display (DISPLAY is not set)";
            return null;
        }
        try
        {
            // Xlib wants this before any other call when threads may use it, as the window library's do.
            _ = XInitThreads();
            for (var attempt = 0; ; attempt++)
            {
                var handle = XOpenDisplay(IntPtr.Zero);
                if (handle != IntPtr.Zero) return new Connection(handle);
                if (attempt == retryWaits.Length)
                {
                    problem = $"cannot open the X display '{display}'";
                    return null;
                }
                Thread.Sleep(retryWaits[attempt]);
            }
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 library (libX11.so.6) is missing";
            return null;
        }
    }

    private sealed class Connection(IntPtr handle) : IDisposable
    {
        private IntPtr handle = handle;

        public void Dispose()
        {
            if (handle == IntPtr.Zero) return;
            _ = XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
