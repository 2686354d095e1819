namespace Ragduel.Platform.Raylib;

/// <summary>How the window host opens and how long it runs.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = "Ragduel";

    /// <summary>The window's icon (a PNG); the game's own beside the executable unless set. No icon when the file is missing.</summary>
    public string IconPath { get; init; } = AppFiles.Path("icon.png");

    /// <summary>Stop after this many drawn frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many real seconds.</summary>
    public float? Seconds { get; init; }

    /// <summary>Save the last frame of a run limited by frames or seconds as PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Asked once a frame after the game moved: the first frame it says true is saved to
    /// <see cref="ScreenshotPath"/> and ends the run; frame and time limits still stop it earlier, without a screenshot.
    /// </summary>
    public Func<bool>? ScreenshotWhen { get; init; }

    /// <summary>Ignore the target frame rate and draw as fast as possible (for benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Smooth edges with 4× multisampling. Free on a graphics card; under software GL it costs about a
    /// third of the frame, so turn it off there to hold 60 frames per second.
    /// </summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>
    /// Threads the software rasteriser (Mesa's llvmpipe) may draw with, at most one per core; 0 leaves
    /// its own choice of one per core. Eight held the frame rate best in full HD on a shared 15-core
    /// machine; <c>LP_NUM_THREADS</c> in the environment still decides where it is set.
    /// </summary>
    public int SoftwareRasteriserThreads { get; init; } = 8;

    /// <summary>Open over the whole monitor (F11 toggles it).</summary>
    public bool FullScreen { get; init; }

    /// <summary>Show the frame-time overlay from the start (F3 toggles it).</summary>
    public bool ShowFrameStats { get; init; }

    /// <summary>
    /// A recording to play back: it gives each frame's time, the screen size and the pause state,
    /// and the pointer readings, instead of the clock and the window; the run ends with its last frame.
    /// </summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>Reads "WxH" (e.g. "1080x1920", see <see cref="WindowSize"/>), the default size when empty; false with a message for anything else.</summary>
    public static bool TryParseSize(string? text, out int width, out int height, out string? error)
    {
        width = DefaultWidth;
        height = DefaultHeight;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (WindowSize.TryParse(text, out var w, out var h))
        {
            width = w;
            height = h;
            return true;
        }
        error = $"--size wants WIDTHxHEIGHT in pixels between {WindowSize.MinSide} and {WindowSize.MaxSide}, e.g. 540x960; got '{text}'.";
        return false;
    }
}
