using System.Text.Json;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class AutopilotRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragduel-autoplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The headless path of the executable, in process: the game on a settings file in a fresh data
    // folder, the autopilot at the pointer, and a stop after the asked number of results.
    private IReadOnlyList<LevelResult> Play(int levels, AutopilotStyle style, int seed = 7)
    {
        var engine = new Engine(new EngineOptions
        {
            Log = new PlatformLog(new MemoryLogSink()),
            SettingsStore = new FileSettingsStore(DataFolder.SettingsFile(folder)),
            Seed = seed,
            AppVersion = "0.1.0",
        });
        using var game = GameSetup.Install(engine, folder, new GameSetupOptions { Environment = _ => null });
        var results = AutopilotRun.Attach(engine, autoplay: true, levels, seed, style);
        // A hang guard: five levels take a few minutes of game time.
        new HeadlessHost(engine).RunUntil(() => engine.QuitRequested, maxFrames: 60 * 60 * 30);
        engine.Quit();
        return results.All.ToList();
    }

    [Fact]
    public void TheStoredRecordAndTheAnalyticsAgreeWithTheResultsOfFiveLevels()
    {
        var results = Play(5, AutopilotStyle.Good);

        Assert.Equal(5, results.Count);
        var check = new DataFolderCheck(folder);
        using var record = JsonDocument.Parse(check.Settings().GetProperty("PlayerData").GetString()!);
        var wins = results.Where(r => r.Won).ToList();
        var paid = wins.Sum(r => Catalogue.AllLevels.First(l => l.sceneName == r.SceneName).WinReward);
        // Win rewards are credited; flying coins from beaten opponents may add more.
        Assert.True(record.RootElement.GetProperty("coins").GetInt32() >= paid);
        var lastWon = wins.Count == 0 ? -1 : LevelIndex(wins[^1].SceneName);
        Assert.Equal(lastWon, record.RootElement.GetProperty("lastCompletedLevel").GetInt32());

        var product = check.Calls("product");
        Assert.Equal(wins.Count, product.Count(c => c.StartsWith("LogEvent mWin")));
        Assert.Equal(results.Count - wins.Count, product.Count(c => c.StartsWith("LogEvent mLoose")));
        var progression = check.Calls("progression");
        Assert.Equal(wins.Count, progression.Count(c => c.StartsWith("AddProgressionEvent Complete")));
        Assert.Equal(results.Count - wins.Count, progression.Count(c => c.StartsWith("AddProgressionEvent Fail")));
    }

    [Fact]
    public void SwingingWellWinsAtLeastFourOfTheFirstFiveLevels()
    {
        // A seed that wins all five in the measured runs, so one unlucky level still passes.
        var results = Play(5, AutopilotStyle.Good, seed: 3);
        Assert.True(results.Count(r => r.Won) >= 4, string.Join(", ", results));
    }

    [Fact]
    public void APlayerWhoTapsStartButNeverSwingsLosesTheFirstLevel()
    {
        var results = Play(1, AutopilotStyle.Idle);

        var only = Assert.Single(results);
        Assert.False(only.Won);
        Assert.Equal("Level_1_1", only.SceneName);
    }

    private static readonly GameCatalogue Catalogue = GameCatalogue.Load(GameCatalogue.DefaultFile);

    private static int LevelIndex(string sceneName) =>
        Catalogue.missions.Select(m => m.levels.FindIndex(l => l.sceneName == sceneName)).First(i => i >= 0);
}
