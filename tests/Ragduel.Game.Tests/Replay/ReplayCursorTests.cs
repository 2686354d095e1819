using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class ReplayCursorTests
{
    private sealed class Run : IReplayedRun
    {
        private readonly InstalledGame installed;

        public Run(Replay replay)
        {
            var store = new MemorySettingsStore();
            store.Save(replay.Settings, new PlatformLog());
            Engine = ReplayEngines.New(store, replay.Seed);
            Player = ReplayPlayer.Attach(Engine, replay);
            installed = ReplayEngines.Install(Engine);
        }

        public Engine Engine { get; }
        public ReplayPlayer Player { get; }

        public bool Step()
        {
            if (!Player.TryBeginFrame(out var dt)) return false;
            Engine.Update(dt);
            Engine.EndFrame();
            return true;
        }

        public void Dispose() => installed.Dispose();
    }

    // A person's duel, recorded with every frame's full state hash, as a straight run writes them.
    private static (Replay Replay, List<ulong> Hashes) Record()
    {
        var engine = ReplayEngines.New(new MemorySettingsStore(), 7);
        var recorder = ReplayRecorder.Attach(engine, "test", "person");
        InputSystem.For(engine).Source = new PersonsMouse(engine);
        var hashes = new List<ulong>();
        using (ReplayEngines.Install(engine))
        {
            for (var i = 0; i < 900; i++)
            {
                engine.Frame(i % 3 == 0 ? 1f / 50f : 1f / 60f);
                hashes.Add(engine.StateHash());
            }
        }
        return (Replay.FromBytes(recorder.ToBytes([])), hashes);
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void SeekingBackAndForthLandsOnTheStraightRunsStateAndGoingBackStartsFromTheSpare()
    {
        var (replay, straight) = Record();
        using var cursor = new ReplayCursor(() => new Run(replay), first: 300);
        cursor.OrderSpare(300);

        foreach (var frame in new[] { 700, 420, 880, 301, 650, 10 })
        {
            var stepped = cursor.FramesStepped;
            cursor.Show(frame);
            var landed = Math.Max(frame, 300);
            Assert.Equal(landed, cursor.Frame);
            Assert.True(straight[landed - 1] == cursor.Engine.StateHash(), $"frame {landed} is not the straight run's");
            // Back within the watched stretch: from the spare waiting at its start, not from the first frame.
            if (frame == 420) Assert.Equal(120, cursor.FramesStepped - stepped);
        }
        Assert.False(cursor.Parted);
    }
}
