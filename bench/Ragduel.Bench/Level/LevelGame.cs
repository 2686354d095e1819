using Ragduel.Game;
using Ragduel.Platform;

namespace Ragduel.Bench.Level;

/// <summary>The game as the executable builds it (settings file, log file, analytics files, every level), with the autopilot playing.</summary>
internal sealed class LevelGame : IDisposable
{
    private readonly FileLogSink logFile;
    private readonly InstalledGame game;

    public LevelGame(LevelOptions options)
    {
        Folder = Directory.CreateTempSubdirectory("ragduel-level-bench-").FullName;
        logFile = new FileLogSink(DataFolder.LogFile(Folder));
        Engine = new Engine(new EngineOptions
        {
            Log = new PlatformLog(logFile),
            SettingsStore = new FileSettingsStore(DataFolder.SettingsFile(Folder)),
            Seed = options.Seed,
        });
        game = GameSetup.Install(Engine, Folder);
        // As the game runs headless: garbage is collected at each scene load (src/Ragduel/GameRunner.cs).
        if (!options.Window) Engine.SceneManager.Loaded += (_, _) => AfterLoad.Collect();
        Results = AutopilotRun.Attach(Engine, autoplay: true, options.TotalLevels, options.Seed);
    }

    public string Folder { get; }
    public Engine Engine { get; }
    public LevelResults Results { get; }

    /// <summary>True while the player's fighter is racing and fighting: the steady part of a level.</summary>
    public static bool InDuel()
    {
        var level = LevelManager.Instance;
        if (!EngineObject.Alive(level) || level.end) return false;
        var me = level.player?.physicsController;
        return me is not null && me.GameStarted;
    }

    public void Dispose()
    {
        game.Dispose();
        logFile.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
