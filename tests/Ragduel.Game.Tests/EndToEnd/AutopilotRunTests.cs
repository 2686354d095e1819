using System.Text.Json;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class AutopilotRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragduel-autoplay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The headless path of the executable, in process: the game on a settings file in a fresh data
    // folder, the autopilot at the pointer, and a stop after the asked number of results.
    private IReadOnlyList<LevelResult> Play(int levels, AutopilotStyle style, int seed = 7, (int Width, int Height)? screen = null,
        (int Mission, int Level)? from = null, Action<Engine>? watch = null, GameCatalogue? catalogue = null)
    {
        if (from is { } start)
        {
            // A record that has just finished the level before the one asked for.
            var record = new PlayerData { key = GameManager.PlayerDataKey, lastCompletedMission = start.Mission - 1, lastCompletedLevel = start.Level - 1 };
            var stored = new Dictionary<string, string> { [GameManager.PlayerDataKey] = JsonRecords.ToJson(record), ["app_version"] = "0.1.0" };
            File.WriteAllText(DataFolder.SettingsFile(folder), JsonSerializer.Serialize(stored));
        }
        var engine = new Engine(new EngineOptions
        {
            Log = new PlatformLog(new MemoryLogSink()),
            SettingsStore = new FileSettingsStore(DataFolder.SettingsFile(folder)),
            Seed = seed,
            AppVersion = "0.1.0",
        });
        if (screen is { } size) engine.Screen.SetSize(size.Width, size.Height);
        using var game = GameSetup.Install(engine, folder, new GameSetupOptions { Environment = _ => null, Catalogue = catalogue });
        var results = AutopilotRun.Attach(engine, autoplay: true, levels, seed, style);
        watch?.Invoke(engine);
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
    public void APersonsPlayFromTheScreenWinsAtLeastFourOfTheFirstFiveLevels()
    {
        // The human style on the window's default size, so its finger's pixels are a window's pixels.
        var results = Play(5, AutopilotStyle.Human, seed: 4, screen: (540, 960));
        Assert.Equal(5, results.Count);
        Assert.True(results.Count(r => r.Won) >= 4, string.Join(", ", results));
    }

    [Trait("Category", "Slow")]
    [Theory]
    [InlineData(0, 0.95f, 1f)]
    [InlineData(1, 0f, 0.97f)]
    public void FromTheSecondMissionOnTheOpponentsBlowsCostThePlayerHealth(int mission, float least, float most)
    {
        // A person's play through the first level of the mission, the hammer hand held by the drag
        // (so it takes nothing): the fists of the first mission do not reach, the clubs of the second
        // land. Over three games, as one game may go by without a blow landing; the level costs a
        // person about 8 % of the bar on average over twenty, and a quick win less.
        var lefts = new List<float>();
        foreach (var seed in (ReadOnlySpan<int>)[5, 6, 7])
        {
            var left = float.NaN;
            var results = Play(1, AutopilotStyle.Human, seed, screen: (540, 960), from: (mission, 0), watch: engine => LevelResults.For(engine).Added += _ =>
            {
                var me = LevelManager.Instance!.player.physicsController;
                left = me.hp / me.MaxHP;
            });
            Assert.Single(results);
            lefts.Add(left);
        }
        Assert.InRange(lefts.Average(), least, most);
    }

    [Fact]
    public void APlayerWhoTapsStartButNeverSwingsLosesTheFirstLevel()
    {
        var results = Play(1, AutopilotStyle.Idle);

        var only = Assert.Single(results);
        Assert.False(only.Won);
        Assert.Equal("Level_1_1", only.SceneName);
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void AfterTheCataloguesLastLevelTheEndingShowsTheRoundsRunAndTheNextRoundIsNamed()
    {
        // A catalogue of the first level alone, so its every win is the catalogue's last level's.
        var one = GameCatalogue.Load(GameCatalogue.DefaultFile);
        one.missions.RemoveRange(1, one.missions.Count - 1);
        one.missions[0].levels.RemoveRange(1, one.missions[0].levels.Count - 1);
        one.PopupRagdollSkins.Clear();
        var seen = new List<(RoundRecord? Shown, string Badge, int Round)>();
        var results = Play(3, AutopilotStyle.Good, seed: 3, catalogue: one, watch: engine => LevelResults.For(engine).Added += r =>
        {
            var tally = ScenesLoader.Instance!.GetComponent<RoundTally>()!;
            var badge = UI_MainCanvas.Instance!.TapToStart!.Transform.Find("LevelBadge/Level")!.SceneObject.GetComponent<Label>()!.Text;
            seen.Add((tally.Screen!.Shown, badge, tally.Record.Round));
        });

        var won = results.ToList().FindIndex(r => r.Won);
        Assert.InRange(won, 0, 1);
        Assert.True(won + 1 < results.Count, string.Join(", ", results));
        // The level after the win is round 2's, named so, and the ending showed the round just beaten.
        var (shown, badge, round) = seen[won + 1];
        Assert.Equal(2, round);
        Assert.Equal("ROUND 2 \u00B7 LEVEL 1", badge);
        Assert.Equal("LEVEL 1", seen[won].Badge);
        Assert.NotNull(shown);
        Assert.Equal((1, 1, won), (shown!.Round, shown.Levels, shown.Retries));
        Assert.True(shown.Coins >= one.missions[0].levels[0].WinReward, $"{shown.Coins} coins");
        Assert.InRange(shown.KnockOuts, 1, Ragduel.Game.Content.LevelTuning.MaxOpponents);
        Assert.InRange(shown.Milliseconds, 5_000, 240_000);
    }

    private static readonly GameCatalogue Catalogue = GameCatalogue.Load(GameCatalogue.DefaultFile);

    private static int LevelIndex(string sceneName) =>
        Catalogue.missions.Select(m => m.levels.FindIndex(l => l.sceneName == sceneName)).First(i => i >= 0);
}
