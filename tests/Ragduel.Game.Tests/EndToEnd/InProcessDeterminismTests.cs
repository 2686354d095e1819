using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class InProcessDeterminismTests
{
    // One level played by the autopilot from a fresh record, hashing every frame; the scene's
    // outline (every object's name and components, in tree order) is taken at frame 300.
    private static List<ulong> Play(int seed, bool headless = false, List<string>? outline = null)
    {
        var log = new PlatformLog(new MemoryLogSink());
        var engine = new Engine(new EngineOptions { Log = log, Seed = seed, AppVersion = "0.1.0", Clock = new ManualWallClock(new DateTime(2026, 5, 1)), Headless = headless });
        using var game = GameSetup.Install(engine, Path.GetTempPath(), new GameSetupOptions { Analytics = AnalyticsServices.InMemory(), Environment = _ => null });
        Autopilot.Install(engine, new AutopilotSettings { Style = AutopilotStyle.Good, Seed = seed });
        LevelResults.For(engine).StopAfter = 1;
        var hashes = new List<ulong>();
        var host = new HeadlessHost(engine);
        for (var i = 0; i < 5000 && !engine.QuitRequested; i++)
        {
            host.Step();
            hashes.Add(engine.StateHash());
            if (i == 300 && outline is not null)
                foreach (var root in engine.SceneManager.ActiveScene.Roots) Outline(root.Transform, outline);
        }
        return hashes;
    }

    private static void Outline(Transform t, List<string> into)
    {
        var renderer = t.SceneObject.GetComponent<MeshRenderer>();
        into.Add($"{t.SceneObject.Name}: {string.Join(",", t.SceneObject.Components.Select(c => c.GetType().Name))}"
            + (renderer is null ? "" : $" drawn {renderer.IsDrawn}, coarse {renderer.CoarseMesh is not null}"));
        foreach (var child in t.Children) Outline(child, into);
    }

    // Headless, the builders leave out what only a window shows (merged meshes' vertices); the
    // game must hold the same objects and play frame for frame as one that draws.
    [Fact]
    public void AHeadlessGamePlaysAsOneThatDraws()
    {
        var (drawnOutline, headlessOutline) = (new List<string>(), new List<string>());
        var drawn = Play(5, headless: false, drawnOutline);
        var headless = Play(5, headless: true, headlessOutline);
        Assert.True(drawnOutline.Count > 100, $"only {drawnOutline.Count} objects");
        Assert.Equal(drawnOutline, headlessOutline);
        Assert.Equal(drawn, headless);
    }

    // The balance report plays games side by side in one process, one engine per thread: the
    // solver's ids then interleave between worlds, and the game must not notice.
    [Fact]
    public async Task GamesPlayedSideBySideOnThreadsPlayAsOnePlayedAlone()
    {
        var alone = Play(11);
        var together = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => Play(11))));
        Assert.True(alone.Count > 600, $"only {alone.Count} frames");
        foreach (var run in together)
        {
            var first = Enumerable.Range(0, Math.Min(run.Count, alone.Count)).FirstOrDefault(i => run[i] != alone[i], -1);
            Assert.True(first < 0, $"a game on a thread parted from the one alone at frame {first + 1}");
            Assert.Equal(alone.Count, run.Count);
        }
    }
}
