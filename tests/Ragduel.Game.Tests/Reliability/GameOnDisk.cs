using System.Text.Json;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// The game as the executable runs it, on a data folder of its own: the settings file, the log file
/// and the analytics files, with every log line also kept in memory for the test to read.
/// </summary>
internal sealed class GameOnDisk : IDisposable
{
    public const string Version = "0.1.0";

    public GameOnDisk(string? folder = null) => Folder = folder ?? Directory.CreateTempSubdirectory("ragduel-rel-").FullName;

    public string Folder { get; }

    public string SettingsPath => DataFolder.SettingsFile(Folder);

    /// <summary>Starts the game, plays <paramref name="frames"/> frames, runs <paramref name="during"/> and quits; returns the run's log.</summary>
    public MemoryLogSink Run(int frames = 5, Action<Engine, HeadlessHost, MemoryLogSink>? during = null)
    {
        var log = new MemoryLogSink();
        using var fileLog = new FileLogSink(DataFolder.LogFile(Folder));
        var engine = new Engine(new EngineOptions
        {
            Log = new PlatformLog(log, fileLog),
            SettingsStore = new FileSettingsStore(SettingsPath),
            Clock = new ManualWallClock(new DateTime(2026, 5, 1, 20, 0, 0)),
            AppVersion = Version,
            Seed = 7,
            ThrowOnCallbackError = true,
        });
        using (GameSetup.Install(engine, Folder, new GameSetupOptions { Environment = _ => null }))
        {
            var host = new HeadlessHost(engine);
            host.Step(frames);
            during?.Invoke(engine, host, log);
            engine.Quit();
        }
        return log;
    }

    /// <summary>The settings file as JSON.</summary>
    public JsonElement Settings()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        return doc.RootElement.Clone();
    }

    /// <summary>The stored player record, read back as the game reads it.</summary>
    public PlayerData StoredRecord()
    {
        var text = Settings().GetProperty(GameManager.PlayerDataKey).GetString();
        return JsonRecords.FromJson<PlayerData>(text) ?? throw new InvalidDataException($"the stored record does not read: {text}");
    }

    /// <summary>Files kept aside next to the settings file (unreadable or partly readable copies).</summary>
    public string[] AsideFiles() => AsideFilesIn(Folder);

    /// <summary>Files kept aside next to the settings file in <paramref name="folder"/>.</summary>
    public static string[] AsideFilesIn(string folder) =>
        Directory.GetFiles(folder)
            .Where(f => Path.GetFileName(f).StartsWith("settings.json.", StringComparison.Ordinal) && !f.EndsWith(".tmp", StringComparison.Ordinal))
            .ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
