using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Opens raylib's window so that a failure ends with a message instead of a crash. raylib reports a
/// window library that cannot start, or a window or GL context that cannot be made, only in its log
/// and then goes straight on to its first GL calls through null function pointers; so its log comes
/// through here, and such a line ends the process, before any of those calls, with the hint to run
/// headless and exit code 2.
/// </summary>
internal static unsafe class WindowStartup
{
    private const string NoContext = "no window with an OpenGL 3.3 context can be made on this display";

    private static readonly (string Line, string Reason)[] fatalLines =
    [
        ("GLFW: Failed to initialize GLFW", "the window library cannot reach the display"),
        ("GLFW: Failed to initialize Window", NoContext),
        ("PLATFORM: Failed to initialize graphics device", NoContext),
    ];

    // The window library's own errors that leave no window: raylib does not stop on them either.
    private static readonly Dictionary<int, string> fatalErrors = new()
    {
        [0x10006] = NoContext,                                        // API unavailable
        [0x10007] = NoContext,                                        // version unavailable
        [0x10009] = "the display offers no suitable pixel format",    // format unavailable
        [0x1000E] = "the window library cannot reach the display",    // platform unavailable
    };

    private static volatile bool opening;

    /// <summary>Opens the window; null when it is up, else why not (the process may also end here, see the type).</summary>
    public static string? Open(int width, int height, string title, ConfigFlags flags)
    {
        // Held until the window is up: the X server must not reset between the probe and the window library.
        using var display = DisplayProbe.Open(out var problem);
        if (display is null) return problem;
        Raylib_cs.Raylib.SetTraceLogCallback(&Log);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        opening = true;
        try
        {
            Raylib_cs.Raylib.InitWindow(width, height, title);
        }
        finally
        {
            opening = false;
        }
        return Raylib_cs.Raylib.IsWindowReady() ? null : "the window could not be made";
    }

    /// <summary>The reason a raylib log line gives for a window that will not open, or null.</summary>
    public static string? FatalReason(string line)
    {
        foreach (var (fatal, reason) in fatalLines)
        {
            if (line.StartsWith(fatal, StringComparison.Ordinal)) return reason;
        }
        // "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig"
        const string error = "GLFW: Error: ";
        if (!line.StartsWith(error, StringComparison.Ordinal)) return null;
        var rest = line[error.Length..];
        var space = rest.IndexOf(' ');
        if (space < 0 || !int.TryParse(rest[..space], out var code) || !fatalErrors.TryGetValue(code, out var what)) return null;
        var description = rest[space..].Replace(" Description: ", "", StringComparison.Ordinal).Trim();
        return description.Length > 0 ? $"{what} ({description})" : what;
    }

    // raylib's own format on standard output, as it prints without a callback.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Log(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        var prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace => "TRACE",
            TraceLogLevel.Debug => "DEBUG",
            TraceLogLevel.Info => "INFO",
            TraceLogLevel.Warning => "WARNING",
            TraceLogLevel.Error => "ERROR",
            TraceLogLevel.Fatal => "FATAL",
            _ => "LOG",
        };
        Console.Out.WriteLine($"{prefix}: {line}");
        if (!opening || FatalReason(line) is not { } reason) return;
        Console.Out.Flush();
        Console.Error.WriteLine($"Ragduel cannot open its window: {reason}. Run with --headless to play without one.");
        Console.Error.Flush();
        // Returning would let raylib call into GL with nothing behind it; nothing of the game ran yet.
        Environment.Exit(WindowHost.NoDisplayExitCode);
    }
}
