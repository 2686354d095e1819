using Ragduel.Platform;
using Ragduel.Platform.Raylib;

namespace Ragduel;

/// <summary>Plays the game in the desktop window.</summary>
public static class WindowRun
{
    /// <summary>Opens the window for <paramref name="engine"/> and runs it; returns the process exit code.</summary>
    public static int Run(Engine engine, RunOptions options)
    {
        if (!WindowOptions.TryParseSize(options.Size, out var width, out var height, out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        if (options.Screenshot is not null && options.Frames is null && options.Seconds is null)
        {
            Console.Error.WriteLine("--screenshot saves the last frame of a limited run: add --frames N or --seconds S.");
            return 1;
        }
        var host = new WindowHost(engine, new WindowOptions
        {
            Width = width,
            Height = height,
            Frames = options.Frames,
            Seconds = options.Seconds,
            ScreenshotPath = options.Screenshot,
            // RAGDUEL_MSAA=0 for software GL (e.g. a virtual screen), where multisampling costs a third of the frame.
            Antialiasing = Environment.GetEnvironmentVariable("RAGDUEL_MSAA") != "0",
        });
        // Overlay, pointer and audio plugins join the host here.

        // Until the level scenes draw something of their own, the window shows a stand-in stage.
        DemoStage.ShowUntilSceneHasCamera(engine);
        return host.Run();
    }
}
