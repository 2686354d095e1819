using Ragduel.Game;
using Ragduel.Platform;

namespace Ragduel;

/// <summary>Builds the engine from the options and runs it in the chosen host.</summary>
public static class GameRunner
{
    /// <summary>Log files kept in the data folder: this session's and the four before it.</summary>
    public const int KeptLogSessions = 5;

    /// <summary>Runs the game as <paramref name="options"/> ask; <paramref name="crash"/> learns what a crash report needs as it becomes known.</summary>
    public static int Run(RunOptions options, CrashReporter crash)
    {
        if (options.Replay is not null) return ReplayRun.Run(options);
        if (!DataFolder.TryResolve(options.DataDir, out var folder, out var noHome))
        {
            Console.Error.WriteLine($"Ragduel cannot find a place for its saves: {noHome}. Run with --data-dir DIR to choose a folder.");
            return NoDataFolderExitCode;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{folder}': {ex.Message}");
        }
        crash.DataFolder = folder;
        using var fileLog = FileLogSink.ForSession(DataFolder.LogFile(folder), KeptLogSessions, SessionFacts.Collect().Header(DateTimeOffset.Now, folder));
        var log = new PlatformLog(new TextWriterLogSink(Console.Error), fileLog, crash.Tail);
        var settingsPath = DataFolder.SettingsFile(folder);
        // Nothing is deleted: the fresh settings replace the file at the first save, and a folder
        // that takes no writes leaves the old file as it was while the game plays on in memory.
        if (options.Reset) log.Info("Starting over (--reset): the stored settings are not read; the fresh ones replace them at the first save.");
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            SettingsStore = new FileSettingsStore(settingsPath) { StartOver = options.Reset, ToDisk = !options.Headless },
            Seed = options.Seed,
            Headless = options.Headless,
        });
        // The practice request travels in the settings the recording starts from, so its replay practises too;
        // the game takes it out again as it is installed, before anything is saved.
        if (options.Practice is { } practice) engine.Settings.SetInt(Ragduel.Game.Stats.StatsKeys.PracticeRequest, practice);
        // Before the game goes in, so the recording sees its first frame. A person's game in the window is
        // kept in replays/ by default; headless runs record only when asked.
        var match = options.VersusMatch(VersusSetup.StoredRounds(engine.Settings));
        var note = options.Versus ? match.Note()
            : options.Autoplay ? $"{(options.Headless ? "headless" : "window")}, autopilot {options.AutoplayStyle.ToString().ToLowerInvariant()}" : options.Headless ? "headless" : "window";
        var recording = options.Gallery ? null : SessionRecording.Start(engine, options.Record, keepSession: !options.Headless, folder, note);
        crash.Recording = recording;
        InstalledGame? game = null;
        if (options.Gallery)
        {
            // The gallery needs none of the game: only the characters under the game's light.
            Ragduel.Game.Content.GalleryScene.RegisterAndLoad(engine);
        }
        else if (options.Versus)
        {
            // The record is only read (for the unlocked skins); the match ends on its result line.
            VersusSetup.Install(engine, match, started => started.MatchOver += score => Console.WriteLine(score.ResultLine()));
        }
        else
        {
            // A damaged content folder (a catalogue cut short) throws here and is reported as a crash.
            game = GameSetup.Install(engine, folder);
        }
        using var installed = game;
        // A scene load is the one moment a frame may take long: the old level and the builder's garbage
        // are collected there, so memory stays flat from level to level and no collection falls inside
        // one. The window does the same once it has let go of the old level's meshes.
        if (options.Headless) engine.SceneManager.Loaded += (_, _) => AfterLoad.Collect();
        // In a match the first player's autopilot plays one style throughout, a person's by default.
        var style = options.Versus && options.AutoplayStyle == AutopilotStyle.Varied ? AutopilotStyle.Human : options.AutoplayStyle;
        var results = AutopilotRun.Attach(engine, options.Autoplay, options.Levels, options.Seed, style);
        using var trace = options.Trace is { } tracePath ? PlayTrace.Open(engine, tracePath) : null;
        if (options.Trace is not null && trace is null) return 1;
        using var soak = SoakReporter.For(engine, options, settingsPath);
        if (soak is not null) results.Added += r => soak.LevelDone(r.Won);

        if (!options.Headless)
        {
            var windowCode = WindowRun.Run(engine, options, folder, recording);
            var windowSaved = recording?.Finish() ?? true;
            return windowCode != 0 ? windowCode : windowSaved ? 0 : 1;
        }
        var host = new HeadlessHost(engine);
        var maxFrames = options.HeadlessFrames;
        using var quit = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; quitRequested = true; });
        using var hashes = StateHashLog.Open(options.StateHashes, log);
        // Checked before the run; a file that still cannot be made fails the run rather than passing without its hashes.
        if (options.StateHashes is not null && hashes is null) return 1;
        for (var i = 0; i < maxFrames && !engine.QuitRequested && !quitRequested; i++)
        {
            host.Step();
            hashes?.Write(engine);
        }
        engine.Quit();
        if (recording is not null && !recording.Finish()) return 1;
        // A soak fails on an error line or on a stored record that does not match its coins and skins.
        return soak?.Finish() ?? 0;
    }

    /// <summary>Exit code when there is no folder to save in, as for a missing display.</summary>
    public const int NoDataFolderExitCode = 2;

    private static volatile bool quitRequested;
}
