using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// One game world for a test: in-memory settings and analytics, a log to read, a hand-set clock.
/// A world made from an earlier world's store is the next run of the same install.
/// </summary>
internal sealed class TestWorld
{
    public static readonly DateTime FirstDay = new(2026, 3, 14, 9, 30, 0);

    public TestWorld(MemorySettingsStore? store = null, string version = "1.0.0", DateTime? now = null,
        int socialInitFrames = 3, bool socialInitSucceeds = true)
    {
        Store = store ?? new MemorySettingsStore();
        Clock = new ManualWallClock(now ?? FirstDay);
        Engine = new Engine(new EngineOptions
        {
            SettingsStore = Store,
            Log = new PlatformLog(LogLines),
            Clock = Clock,
            AppVersion = version,
            Seed = 1,
            ThrowOnCallbackError = true,
        });
        Analytics = AnalyticsServices.InMemory(Product, Social, Progression, socialInitFrames, socialInitSucceeds);
        Engine.AddSystem(Analytics);
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public MemorySettingsStore Store { get; }
    public ManualWallClock Clock { get; }
    public MemoryLogSink LogLines { get; } = new();
    public AnalyticsServices Analytics { get; }
    public AnalyticsRecorder Product { get; } = new();
    public AnalyticsRecorder Social { get; } = new();
    public AnalyticsRecorder Progression { get; } = new();

    public ScenesLoader Loader => ScenesLoader.Instance!;
    public PlayerData Record => GameManager.Instance!.playerData;
    public string ActiveScene => Engine.SceneManager.ActiveName;

    /// <summary>A catalogue with the given level counts per mission; level l of mission m is scene "M{m}_L{l}".</summary>
    public static GameCatalogue Catalogue(params int[] levelsPerMission)
    {
        var catalogue = new GameCatalogue();
        for (var m = 0; m < levelsPerMission.Length; m++)
        {
            var mission = new Mission();
            for (var l = 0; l < levelsPerMission[m]; l++)
                mission.levels.Add(new LevelData { sceneName = $"M{m}_L{l}", WinReward = 100 + 10 * l, EnemyHealth = 50 + l });
            catalogue.missions.Add(mission);
        }
        return catalogue;
    }

    /// <summary>Installs the game with stand-in level scenes and runs until the first level is loaded.</summary>
    public TestWorld Boot(GameCatalogue catalogue)
    {
        GameSetup.Install(Engine, "unused", new GameSetupOptions { Catalogue = catalogue, Analytics = Analytics });
        // Frame 1 builds Boot; frame 2 starts the scene loader, whose level load happens at its end.
        Host.Step(2);
        return this;
    }

    /// <summary>Wins the current level and continues to the next one, as the win window does.</summary>
    public void WinAndContinue()
    {
        Loader.RegisterWin();
        Loader.NextScene();
        Host.Step();
    }

    /// <summary>A call as "Call(arg, arg)", with dictionaries as {key=value, ...} in their own order.</summary>
    public static string Describe(AnalyticsCall call) => $"{call.Call}({string.Join(", ", call.Args.Select(Describe))})";

    private static string Describe(object? value) => value switch
    {
        null => "null",
        IEnumerable<KeyValuePair<string, object>> map => "{" + string.Join(", ", map.Select(kv => $"{kv.Key}={kv.Value}")) + "}",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!,
    };

    /// <summary>The stored player record, as the store last saved it.</summary>
    public PlayerData? StoredRecord() =>
        Store.Saved.TryGetValue("PlayerData", out var text) ? JsonRecords.FromJson<PlayerData>((string)text) : null;
}
