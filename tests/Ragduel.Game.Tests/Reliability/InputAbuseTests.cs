using System.Numerics;
using System.Text.Json;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// The real game, headless, with the autopilot playing and a second source of trouble on top:
/// random taps and drags, screen sizes down to 100 × 100, pauses in mid-duel, time standing still
/// under the hint. Whatever is done to it, no callback fails, no error is logged, the levels still
/// reach a result, and the stored record reads back as the game holds it.
/// </summary>
public sealed class InputAbuseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ragduel-abuse-").FullName;
    private readonly MemoryLogSink log = new();
    private Engine engine = null!;
    private HeadlessHost host = null!;
    private LevelResults results = null!;
    private InstalledGame? game;

    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // A guard against a level that never ends; one takes about 1,500 frames.
    private const int LevelFrames = 60 * 60 * 3;

    private void StartGame(int seed = 3)
    {
        engine = new Engine(new EngineOptions
        {
            Log = new PlatformLog(log),
            SettingsStore = new FileSettingsStore(DataFolder.SettingsFile(folder)),
            Seed = seed,
            AppVersion = "0.1.0",
            ThrowOnCallbackError = true,
        });
        game = GameSetup.Install(engine, folder, new GameSetupOptions { Environment = _ => null });
        results = AutopilotRun.Attach(engine, autoplay: true, levels: null, seed);
        host = new HeadlessHost(engine);
    }

    [Fact]
    public void RandomTapsAndDragsThroughTwoLevelsTheirLoadsTheOfferAndEveryWindowBreakNothing()
    {
        // A player who has won the first level: the skin offer comes before the next one.
        var seeded = new StoredSettings(new FileSettingsStore(DataFolder.SettingsFile(folder)), new PlatformLog());
        seeded.SetString(GameManager.PlayerDataKey, DataFolderCheck.FirstRunRecord.Replace("\"lastCompletedLevel\":-1", "\"lastCompletedLevel\":0"));
        seeded.Flush();
        StartGame();
        var abuse = AbusePointer.Install(engine, seed: 11);
        var windows = new HashSet<string>();
        var loads = 0;
        engine.SceneManager.Loaded += (_, _) => loads++;
        // Nothing in a level opens the bonus window on its own: open it over the first result.
        results.Added += _ => BonusWindow().Open(120);

        var done = host.RunUntil(() =>
        {
            if (engine.SceneManager.FindFirst<UI_TapToStart>() is not null) windows.Add("tap to start");
            if (engine.SceneManager.FindFirst<UI_GlobalSkinPopup>() is not null) windows.Add("skin offer");
            if (engine.SceneManager.FindFirst<UI_BonusFinalRewardWindow>() is not null) windows.Add("bonus");
            if (UI_MainCanvas.Instance?.FinalWindow is { } final && (final.WinWindow.ActiveInHierarchy || final.FailWindow.ActiveInHierarchy))
                windows.Add("result");
            return results.Count >= 2;
        }, 2 * LevelFrames);
        // The second result window is clicked through into a third level as well.
        Assert.True(host.RunUntil(() => loads >= 3, LevelFrames), "the second result window was never clicked");

        Assert.True(done, $"two results did not come within the guard; results: {string.Join(", ", results.All)}");
        Assert.Superset(new HashSet<string> { "tap to start", "skin offer", "bonus", "result" }, windows);
        Assert.True(abuse.Readings > 500, $"only {abuse.Readings} abusive readings");
        AssertUnbroken();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void ShrinkingTheScreenTo100By100InMidDuelAndBackBreaksNothing(int width, int height)
    {
        StartGame();
        engine.Screen.SetSize(width, height);
        var abuse = AbusePointer.Install(engine, seed: width);
        abuse.Enabled = false;
        var loads = 0;
        engine.SceneManager.Loaded += (_, _) => loads++;
        RunToTheDuel();

        engine.Screen.SetSize(100, 100);
        abuse.Enabled = true;
        host.Step(90);
        abuse.Enabled = false;
        // Back and small again within a few frames, as a window dragged by its corner goes.
        foreach (var (w, h) in new[] { (width, height), (100, 100), (width, height) })
        {
            engine.Screen.SetSize(w, h);
            host.Step(3);
        }
        AssertFinite();

        // The laid-out overlay fits the restored screen again: the autopilot must click its windows.
        Assert.True(host.RunUntil(() => results.Count >= 1, LevelFrames), "no result after the resizes");
        var button = UI_MainCanvas.Instance!.FinalWindow.GetComponentInChildren<Button>()!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(button.Center.X is > 0 && button.Center.X < width && button.Center.Y > 0 && button.Center.Y < height, $"the result button sits at {button.Center}");
        var before = loads;
        Assert.True(host.RunUntil(() => loads > before, LevelFrames), "the result window was never clicked");
        host.Step(2);
        AssertUnbroken();
    }

    [Fact]
    public void PausingAndResumingInMidDuelSavesTheRecordEachTimeAndTheLevelPlaysOn()
    {
        StartGame();
        AbusePointer.Install(engine, seed: 5);
        RunToTheDuel();
        var record = GameManager.Instance!.playerData;

        for (var i = 0; i < 6; i++)
        {
            // Progress not yet saved: the pause must store it.
            record.coins += 3;
            engine.SetPaused(true);
            Assert.Equal(record.coins, StoredRecord().GetProperty("coins").GetInt32());
            host.Step(i % 3);
            engine.SetPaused(false);
            host.Step(7 + i * 5);
        }
        Assert.False(engine.Paused);

        Assert.True(host.RunUntil(() => results.Count >= 1, LevelFrames), "no result after the pauses");
        AssertUnbroken();
    }

    [Fact]
    public void TimeStandingStillUnderTheHintWhileTheFingerPressesAndDragsBreaksNothing()
    {
        StartGame();
        var abuse = AbusePointer.Install(engine, seed: 9);
        abuse.Enabled = false;
        Assert.True(host.RunUntil(() => engine.SceneManager.FindFirst<UI_Tutorial>()?.TutText.ActiveSelf == true, LevelFrames), "the hint never showed");
        var hint = engine.SceneManager.FindFirst<UI_Tutorial>()!;

        // Nobody touches the screen yet: the hint stays while the time stands.
        abuse.Muted = true;
        GameTime.TimeScale = 0f;
        host.Step(30);
        AssertFinite();
        Assert.True(hint.TutText.ActiveSelf, "the hint went without a touch");
        // Something keeps the time stopped while the finger works over the screen.
        abuse.Enabled = true;
        for (var i = 0; i < 120; i++)
        {
            GameTime.TimeScale = 0f;
            host.Step();
        }
        AssertFinite();
        Assert.False(hint.TutText.ActiveSelf, "a press with the time stopped left the hint up");

        // Left alone, the autopilot's next press gives the time back.
        abuse.Enabled = false;
        abuse.Muted = false;
        Assert.True(host.RunUntil(() => GameTime.TimeScale == 1f, 60), "the time never came back");
        Assert.True(host.RunUntil(() => results.Count >= 1, LevelFrames), "no result after the still time");
        AssertUnbroken();
    }

    private void RunToTheDuel() =>
        Assert.True(host.RunUntil(() => LevelManager.Instance is { firstReached: true, end: false }, LevelFrames), "the duel never began");

    private UI_BonusFinalRewardWindow BonusWindow()
    {
        foreach (var root in engine.SceneManager.ActiveScene.Roots)
        {
            if (root.GetComponentInChildren<UI_BonusFinalRewardWindow>(includeInactive: true) is { } bonus) return bonus;
        }
        throw new InvalidOperationException("the level has no bonus window");
    }

    // Zero or tiny frame times and screens must not leave a NaN in the fighters.
    private static void AssertFinite()
    {
        var level = LevelManager.Instance!;
        foreach (var fighter in level.opponents.Append(level.player.physicsController))
        {
            foreach (var muscle in fighter.puppet.Muscles)
            {
                var p = muscle.Body.Position;
                Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{fighter.SceneObject.Name}: a body at {p}");
            }
        }
    }

    private void AssertUnbroken()
    {
        var errors = log.Messages(LogLevel.Error);
        Assert.True(engine.Log.ErrorCount == 0, string.Join('\n', errors));
        engine.Quit();
        // The stored record reads, and holds what the game held when it quit.
        var held = GameManager.Instance!.playerData;
        var stored = StoredRecord();
        Assert.Equal(held.coins, stored.GetProperty("coins").GetInt32());
        Assert.Equal(held.lastCompletedLevel, stored.GetProperty("lastCompletedLevel").GetInt32());
        Assert.Equal(held.lastCompletedMission, stored.GetProperty("lastCompletedMission").GetInt32());
    }

    private JsonElement StoredRecord()
    {
        var settings = new DataFolderCheck(folder).Settings();
        using var record = JsonDocument.Parse(settings.GetProperty(GameManager.PlayerDataKey).GetString()!);
        return record.RootElement.Clone();
    }
}
