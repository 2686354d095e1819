using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// Runs an engine in a desktop window. Each frame: keys of the host → plugins' pre-update →
/// <see cref="Engine.Update"/> (time, physics, input, updates, animation, cameras) → the 3D scene →
/// the plugins' overlays → the F3 box → <see cref="Engine.EndFrame"/>. Escape, closing the window and
/// SIGTERM all send the quit event first and then close. A minimised window pauses the game and stops
/// its frames; a window that lost focus sends the pause event (the keyboard's reading tells the game,
/// which opens its pause menu). The window follows <see cref="DisplaySettings"/> (full screen, size,
/// shadows, multisampling, the F3 box). Its own keys (Escape quits, F11 full screen, F3 frame times,
/// M mute) apply only until the game takes them over with <see cref="DisplaySettings.GameHandlesKeys"/>.
/// </summary>
public sealed class WindowHost
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 2;

    private readonly List<IWindowHostPlugin> plugins = new();
    private OverlayFont? font;
    private readonly FrameStatsOverlay statsOverlay = new();
    private volatile bool terminateRequested;
    private bool muted;
    private int appliedFrameRate = int.MinValue;
    private readonly FramePacer pacer = new();
    private int appliedDisplay = -1;
    private bool inFullScreen;
    private bool multisampled;
    private (int X, int Y, int Width, int Height) windowed;
    private RaylibKeyboardSource? keyboard;
    private bool softwareRenderer;

    public WindowHost(Engine engine, WindowOptions? options = null)
    {
        Engine = engine;
        Options = options ?? new WindowOptions();
        Display = DisplaySettings.For(engine);
        Display.ShowFrameStats = Options.ShowFrameStats;
        Display.Multisampling = Options.Antialiasing;
        Display.FullScreen = Options.FullScreen;
        // First, so that its physics hook runs before the physics world's (see FrameTimings).
        Timings = engine.GetSystem<FrameTimings>() ?? engine.AddSystem(new FrameTimings());
        engine.Screen.SetSize(Options.Width, Options.Height);
    }

    public Engine Engine { get; }
    public WindowOptions Options { get; }
    public FrameTimings Timings { get; }

    /// <summary>The 3D renderer, once the window is open.</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>
    /// The game's font, loaded the first time it is asked for while the window is open and shared by
    /// everything the window draws text with: each load holds its atlases (about 8 MB under software GL).
    /// </summary>
    public OverlayFont Font => font ??= OverlayFont.Load(OverlayFont.DefaultPath, Engine.Log);

    /// <summary>The player's window settings, applied at the start of each frame.</summary>
    public DisplaySettings Display { get; }

    /// <summary>Whether the F3 box shows.</summary>
    public bool ShowFrameStats
    {
        get => Display.ShowFrameStats;
        set => Display.ShowFrameStats = value;
    }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Sound off (M toggles it); the audio backend listens to <see cref="MutedChanged"/>.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            MutedChanged?.Invoke(value);
        }
    }

    public event Action<bool>? MutedChanged;

    /// <summary>True when the screenshot asked for was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Adds a plugin; add them before <see cref="Run"/>.</summary>
    public T AddPlugin<T>(T plugin) where T : IWindowHostPlugin
    {
        plugins.Add(plugin);
        return plugin;
    }

    /// <summary>Opens the window and runs until quit or the frame/time limit; returns the exit code.</summary>
    public int Run()
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            // Let the loop finish the frame and send the quit event instead of dying mid-frame.
            ctx.Cancel = true;
            terminateRequested = true;
        });

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RasteriserThreads.Limit(Options.SoftwareRasteriserThreads);
        var problem = WindowStartup.Open(Options.Width, Options.Height, Options.Title,
            ConfigFlags.ResizableWindow | (Options.Antialiasing ? ConfigFlags.Msaa4xHint : 0));
        if (problem is not null)
        {
            Console.Error.WriteLine($"Ragduel cannot open its window: {problem}. Run with --headless to play without one.");
            return NoDisplayExitCode;
        }
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        multisampled = Options.Antialiasing;
        // Without a multisampled surface, turning multisampling on has to wait for the next start.
        Display.MultisamplingLive = multisampled;
        var input = InputSystem.For(Engine);
        if (!input.HasChosenKeyboardSource) input.KeyboardSource = keyboard = new RaylibKeyboardSource();
        if (!input.HasChosenGamepadSource) input.GamepadSource = new RaylibGamepadSource();
        Raylib_cs.Raylib.SetWindowMinSize(180, 320);
        if (File.Exists(Options.IconPath))
        {
            // The window keeps its own copy of the pixels, so the image can go at once.
            var icon = Raylib_cs.Raylib.LoadImage(Options.IconPath);
            Raylib_cs.Raylib.SetWindowIcon(icon);
            Raylib_cs.Raylib.UnloadImage(icon);
        }

        var exitCode = 0;
        var ended = false;
        try
        {
            Renderer = new SceneRenderer();
            var gl = GlRenderer.Name();
            softwareRenderer = GlRenderer.IsSoftware(gl);
            Engine.Log.Info($"GL renderer: {(gl.Length > 0 ? gl : "unknown")}{(softwareRenderer ? " (software: the 3D scene is drawn smaller in large windows unless a render scale is chosen)" : "")}.");
            foreach (var p in plugins) p.Start(this);
            exitCode = Loop();
            ended = true;
        }
        finally
        {
            // After an error the game is not told to quit, so it saves nothing: what it holds may be
            // half changed, and the last whole save stays as it is for the crash report.
            if (ended && !Engine.QuitRequested) Engine.Quit();
            foreach (var p in plugins) p.Stop(this);
            font?.Dispose();
            font = null;
            Renderer?.Dispose();
            Renderer = null;
            Raylib_cs.Raylib.CloseWindow();
        }
        return exitCode;
    }

    private int Loop()
    {
        var screenshotTried = false;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var screenshot = Options.ScreenshotPath is { } path ? Path.GetFullPath(path) : null;

        while (true)
        {
            var hostEscape = !Display.GameHandlesKeys && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape);
            if (terminateRequested || Raylib_cs.Raylib.WindowShouldClose() || hostEscape)
            {
                Engine.Quit();
                break;
            }
            if (!Display.GameHandlesKeys) HandleKeys();
            ApplyDisplay();
            ApplyFrameRate();

            var now = clock.Elapsed.TotalSeconds;
            if (Holder() is { } holder)
            {
                // Held: the game does not move, so the next frame of play follows as if none had been shown.
                Engine.Screen.SetSize(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
                var heldLast = (Options.Frames is { } heldN && FramesDrawn + 1 >= heldN) || (Options.Seconds is { } heldS && now >= heldS);
                var heldMoment = holder.ShowsMoment && Options.ScreenshotWhen?.Invoke() == true;
                foreach (var p in plugins) p.BeforeUpdate(this);
                Raylib_cs.Raylib.BeginDrawing();
                holder.DrawHeld(this, (float)(now - last));
                heldLast |= holder.LastFrame;
                if (ShowFrameStats) statsOverlay.Draw(Timings, Renderer!);
                if (screenshot is not null && (Options.ScreenshotWhen is null ? heldLast : heldMoment))
                {
                    ScreenshotWritten = SaveScreenshot(screenshot);
                    screenshotTried = true;
                }
                Raylib_cs.Raylib.EndDrawing();
                Pace(clock);
                FramesDrawn++;
                last = now;
                if (heldLast || heldMoment) break;
                continue;
            }
            double dt;
            if (Options.Replay is { } replay)
            {
                // A replay brings its own frame times, screen size and pause; the window only shows them.
                if (!replay.TryBeginFrame(out var recorded)) break;
                dt = recorded;
            }
            else
            {
                var minimised = Raylib_cs.Raylib.IsWindowMinimized();
                Engine.SetPaused(minimised || !Raylib_cs.Raylib.IsWindowFocused());
                if (minimised)
                {
                    // Nothing to show: no frames, little CPU, and no catch-up burst when the window returns.
                    // The game hears of it at the first frame back, and pauses.
                    keyboard?.FocusLostMeanwhile();
                    Raylib_cs.Raylib.PollInputEvents();
                    Raylib_cs.Raylib.WaitTime(0.05);
                    last = clock.Elapsed.TotalSeconds;
                    pacer.Restart();
                    continue;
                }

                // The drawing surface, not raylib's "screen" size: that one is not kept up to date in full
                // screen, which left the overlay laid out for the old window in one corner.
                Engine.Screen.SetSize(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
                dt = FramesDrawn == 0 ? 1.0 / 60.0 : now - last;
            }
            last = now;

            var t0 = Stopwatch.GetTimestamp();
            foreach (var p in plugins) p.BeforeUpdate(this);
            Engine.Update((float)dt);
            var t1 = Stopwatch.GetTimestamp();

            var atMoment = Options.ScreenshotWhen?.Invoke() == true;
            var isLast = (Options.Frames is { } n && FramesDrawn + 1 >= n) || (Options.Seconds is { } s && now >= s) || atMoment
                || Options.Replay is { FramesPlayed: var played, Replay.Frames.Count: var count } && played + 1 >= count;
            // With a moment to wait for, a run that hits its limit first saves nothing rather than the wrong frame.
            var save = screenshot is not null && (Options.ScreenshotWhen is null ? isLast : atMoment);
            Raylib_cs.Raylib.BeginDrawing();
            Renderer!.RenderScale = Display.RenderScaleFor(Engine.Screen.Width, Engine.Screen.Height, softwareRenderer);
            Renderer.Draw(Engine);
            var sceneMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            foreach (var p in plugins) p.DrawOverlay(this);
            var drawMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            if (ShowFrameStats) statsOverlay.Draw(Timings, Renderer);
            if (save)
            {
                ScreenshotWritten = SaveScreenshot(screenshot!);
                screenshotTried = true;
            }
            Raylib_cs.Raylib.EndDrawing();
            Pace(clock);
            FramesDrawn++;

            Engine.EndFrame();
            Timings.Record(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, sceneMs, drawMs, dt * 1000.0);
            if (isLast || Engine.QuitRequested) break;
        }

        if (screenshot is not null && !ScreenshotWritten)
        {
            // A failed write has said so already; only a run that never reached its frame needs a word.
            if (!screenshotTried) Engine.Log.Warning($"No screenshot was written to '{screenshot}' (the run ended before its last frame).");
            return 1;
        }
        return 0;
    }

    private IFrameHolder? Holder()
    {
        foreach (var p in plugins)
            if (p is IFrameHolder h && h.Holds(this)) return h;
        return null;
    }

    private void HandleKeys()
    {
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) Display.FullScreen = !Display.FullScreen;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F3)) ShowFrameStats = !ShowFrameStats;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.M)) Muted = !Muted;
    }

    private void ApplyDisplay()
    {
        if (Display.Revision == appliedDisplay) return;
        appliedDisplay = Display.Revision;
        if (Display.FullScreen != inFullScreen) SetFullScreen(Display.FullScreen);
        else if (!inFullScreen && Display.WindowWidth > 0 && Display.WindowHeight > 0
            && (Display.WindowWidth != Raylib_cs.Raylib.GetScreenWidth() || Display.WindowHeight != Raylib_cs.Raylib.GetScreenHeight()))
        {
            Raylib_cs.Raylib.SetWindowSize(Display.WindowWidth, Display.WindowHeight);
        }
        if (Renderer is not null) Renderer.Shadows = Display.Shadows;
        if (multisampled && !GlMultisample.Set(Display.Multisampling))
        {
            Engine.Log.Warning("Multisampling cannot be switched while the game runs here; the change shows at the next start.");
            multisampled = false;
            Display.MultisamplingLive = false;
        }
    }

    // Full screen is a borderless window over the whole monitor: no change of video mode, so the
    // desktop keeps its resolution and the game its sharpness, and leaving it is instant.
    private void SetFullScreen(bool on)
    {
        inFullScreen = on;
        if (on)
        {
            var pos = Raylib_cs.Raylib.GetWindowPosition();
            windowed = ((int)pos.X, (int)pos.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            var m = Raylib_cs.Raylib.GetCurrentMonitor();
            var at = Raylib_cs.Raylib.GetMonitorPosition(m);
            Raylib_cs.Raylib.SetWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
            Raylib_cs.Raylib.SetWindowPosition((int)at.X, (int)at.Y);
            Raylib_cs.Raylib.SetWindowSize(Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m));
            return;
        }
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
        var w = Display.WindowWidth > 0 ? Display.WindowWidth : windowed.Width;
        var h = Display.WindowHeight > 0 ? Display.WindowHeight : windowed.Height;
        Raylib_cs.Raylib.SetWindowSize(w, h);
        Raylib_cs.Raylib.SetWindowPosition(windowed.X, windowed.Y);
    }

    private void Pace(Stopwatch clock)
    {
        var wait = pacer.WaitAfter(clock.Elapsed.TotalSeconds);
        if (wait > 0) Raylib_cs.Raylib.WaitTime(wait);
    }

    private void ApplyFrameRate()
    {
        var wanted = Options.Uncapped ? 0 : Engine.Time.TargetFrameRate;
        if (wanted < 0)
        {
            // "As fast as the display allows": the monitor's rate, 60 where it is unknown.
            var rate = Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());
            wanted = rate > 0 ? rate : 60;
        }
        if (wanted == appliedFrameRate) return;
        appliedFrameRate = wanted;
        // raylib's own limit only stretches each frame to the least frame time; the pacer keeps a
        // schedule (see FramePacer), so raylib is told to draw as fast as it can.
        Raylib_cs.Raylib.SetTargetFPS(0);
        pacer.Rate = wanted;
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Cannot write the screenshot '{path}': {ex.Message}");
            return false;
        }
        // What raylib has batched must reach the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        var ok = Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        if (ok) Engine.Log.Info($"Screenshot saved: {path}");
        else Engine.Log.Error($"Cannot write the screenshot '{path}'.");
        return ok;
    }
}
