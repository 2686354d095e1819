using Ragduel.Game;
using Ragduel.Platform;

namespace Ragduel;

/// <summary>
/// --replay FILE: plays a recording back in a fresh engine made from what it recorded (seed, clock,
/// stored settings in memory: the player's own record and data folder are never touched), headless
/// as fast as the machine allows or in the window, then compares what happened with the recording.
/// </summary>
public static class ReplayRun
{
    /// <summary>Exit code of a replay that played differently from its recording.</summary>
    public const int DifferedExitCode = 4;

    /// <summary>Exit code of a replay file that cannot be played (missing, damaged, another version).</summary>
    public const int RefusedExitCode = 2;

    public static int Run(RunOptions options)
    {
        var path = options.Replay!;
        Replay replay;
        try
        {
            replay = ReplayFiles.Read(path);
        }
        catch (ReplayFormatException ex)
        {
            Console.Error.WriteLine($"Cannot replay '{path}': {ex.Message}.");
            return RefusedExitCode;
        }
        var version = AppInfo.EntryVersion();
        if (replay.GameVersion != version)
        {
            Console.Error.WriteLine($"Cannot replay '{path}': it was recorded by Ragduel {replay.GameVersion}, and this is {version}.");
            return RefusedExitCode;
        }

        var log = PlatformLog.StandardError();
        if (replay.Build != SessionRecording.BuildId)
            log.Warning($"'{path}' was recorded by another build of Ragduel {version}; it may play differently.");
        if (replay.Runtime != Replay.ThisRuntime)
            log.Warning($"'{path}' was recorded on {replay.Runtime}, and this is {Replay.ThisRuntime}; it may play differently.");

        var store = new MemorySettingsStore();
        store.Save(replay.Settings, log);
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            SettingsStore = store,
            Seed = replay.Seed,
            Clock = new ManualWallClock(replay.StartedAt),
        });
        var player = ReplayPlayer.Attach(engine, replay);
        // Nothing is written anywhere: analytics stay in memory and the data folder is not asked for.
        using var installed = GameSetup.Install(engine, Path.GetTempPath(), new GameSetupOptions { Analytics = AnalyticsServices.InMemory() });
        var results = LevelResults.For(engine);
        log.Info($"Replaying '{path}': {replay.Frames.Count} frames ({replay.Note}).");

        if (options.Headless)
        {
            while (player.TryBeginFrame(out var dt) && !engine.QuitRequested)
            {
                engine.Update(dt);
                engine.EndFrame();
            }
            engine.Quit();
        }
        else
        {
            var code = WindowRun.Run(engine, options, player);
            if (code != 0) return code;
        }

        var difference = player.Difference(RunFacts.Collect(engine, results));
        if (difference is null)
        {
            var down = replay.Frames.Count(f => f.Pointer is { IsDown: true });
            var paused = replay.Frames.Count(f => f.Paused);
            Console.WriteLine($"replay matched ({player.FramesPlayed} frames, {down} with the pointer down, {paused} paused, {results.Count} level results)");
            return 0;
        }
        Console.WriteLine($"replay differs: {difference}");
        return DifferedExitCode;
    }
}
