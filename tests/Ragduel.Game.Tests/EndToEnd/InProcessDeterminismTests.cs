using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class InProcessDeterminismTests
{
    // One level played by the autopilot from a fresh record, hashing every frame.
    private static List<ulong> Play(int seed)
    {
        var log = new PlatformLog(new MemoryLogSink());
        var engine = new Engine(new EngineOptions { Log = log, Seed = seed, AppVersion = "0.1.0", Clock = new ManualWallClock(new DateTime(2026, 5, 1)) });
        using var game = GameSetup.Install(engine, Path.GetTempPath(), new GameSetupOptions { Analytics = AnalyticsServices.InMemory(), Environment = _ => null });
        Autopilot.Install(engine, new AutopilotSettings { Style = AutopilotStyle.Good, Seed = seed });
        LevelResults.For(engine).StopAfter = 1;
        var hashes = new List<ulong>();
        var host = new HeadlessHost(engine);
        for (var i = 0; i < 5000 && !engine.QuitRequested; i++)
        {
            host.Step();
            hashes.Add(engine.StateHash());
        }
        return hashes;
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
