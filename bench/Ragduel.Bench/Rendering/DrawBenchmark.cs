using System.Diagnostics;
using Ragduel.Platform;
using Ragduel.Platform.Raylib;

namespace Ragduel.Bench.Rendering;

/// <summary>
/// Draw cost per frame of a level-sized scene in a real window (run it under Xvfb for the software
/// renderer): our layer (engine frame, scene renderer, overlay renderer) against a bare raylib loop
/// drawing the same meshes and overlay primitives. Uncapped frame rate; the two modes alternate in
/// blocks so drifting machine load hits both alike. Also reports bytes allocated per frame by ours.
/// `dotnet run -c Release --project bench/Ragduel.Bench -- draw [--size WxH] [--frames N] [--no-overlay] [--no-msaa]`
/// </summary>
public static class DrawBenchmark
{
    public static int Run(string[] args)
    {
        var width = 540;
        var height = 960;
        var frames = 300;
        var withOverlay = !args.Contains("--no-overlay");
        var antialiasing = !args.Contains("--no-msaa");
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--size" && !WindowOptions.TryParseSize(args[i + 1], out width, out height, out var error))
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"The draw benchmark needs a window: {problem}. Start Xvfb and set DISPLAY.");
            return 2;
        }

        var engine = new Engine(new EngineOptions { Log = new PlatformLog(), Seed = 1 });
        engine.Screen.SetSize(width, height);
        var stage = DemoStage.Build(engine, ride: false);
        BenchOverlay.Build(engine);

        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (antialiasing) Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.InitWindow(width, height, "Ragduel draw benchmark");
        Raylib_cs.Raylib.SetTargetFPS(0);
        using var renderer = new SceneRenderer();
        using var overlay = new OverlayRenderer(engine.Log);
        overlay.Attach(engine);

        void Ours()
        {
            engine.Update(1f / 60f);
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(engine);
            if (withOverlay) overlay.Draw(engine);
            Raylib_cs.Raylib.EndDrawing();
            engine.EndFrame();
        }
        // The brain places the camera in the first frames; the bare loop copies the view after that.
        for (var i = 0; i < 30; i++) Ours();
        using var bare = new BareDrawLoop(stage, overlay.Font.For(54 * height / 1920f));
        void Bare()
        {
            Raylib_cs.Raylib.BeginDrawing();
            bare.Draw(width, height, withOverlay);
            Raylib_cs.Raylib.EndDrawing();
        }

        for (var i = 0; i < 60; i++) { Ours(); Bare(); }
        Console.WriteLine($"scene: {stage.Renderers.Count} mesh renderers, {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles, {renderer.Culled} culled, {(withOverlay ? 40 : 0)} overlay elements; {width}x{height}, {(antialiasing ? "4x MSAA" : "no MSAA")}");

        double ours = 0, bareMs = 0, oursCpu = 0, bareCpu = 0;
        long allocated = 0;
        const int Rounds = 4;
        var block = Math.Max(1, frames / Rounds);
        for (var round = 0; round < Rounds; round++)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < block; i++) Ours();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            ours += sw.Elapsed.TotalMilliseconds;
            oursCpu += (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;

            cpu = Process.GetCurrentProcess().TotalProcessorTime;
            sw.Restart();
            for (var i = 0; i < block; i++) Bare();
            bareMs += sw.Elapsed.TotalMilliseconds;
            bareCpu += (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        }
        var n = (double)block * Rounds;
        Console.WriteLine($"ours: {ours / n:0.00} ms per frame ({1000 * n / ours:0} fps), cpu {oursCpu / n:0.00} ms, {allocated / n:0} bytes allocated per frame");
        Console.WriteLine($"bare: {bareMs / n:0.00} ms per frame ({1000 * n / bareMs:0} fps), cpu {bareCpu / n:0.00} ms");
        Console.WriteLine($"our layer adds {(ours / bareMs - 1) * 100:+0.0;-0.0} % to the frame");
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }
}
