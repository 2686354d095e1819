using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class PersonReplayTests
{
    // The window's keyboard, which loses the focus for a second in the middle of the duel.
    private sealed class WindowKeyboard(Engine engine) : IKeyboardSource
    {
        public KeyboardReading Read() => new(0, 0, HasFocus: engine.Time.FrameCount is < 400 or >= 460);
    }

    private static Engine NewEngine(IReadOnlyDictionary<string, object>? settings, int seed)
    {
        var store = new MemorySettingsStore();
        if (settings is not null) store.Save(settings, new PlatformLog());
        return ReplayEngines.New(store, seed);
    }

    // The game pauses for a person who switches windows and plays on for the autopilot; the replay,
    // which has no autopilot, must decide each time as the recorded run did.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameWithALostFocusInTheDuelReplaysFrameByFrame(bool autopilot)
    {
        var engine = NewEngine(null, 5);
        var recorder = ReplayRecorder.Attach(engine, "test", autopilot ? "autopilot" : "person");
        var input = InputSystem.For(engine);
        input.KeyboardSource = new WindowKeyboard(engine);
        byte[] file;
        var froze = false;
        using (ReplayEngines.Install(engine))
        {
            if (autopilot) Autopilot.Install(engine, new AutopilotSettings { Style = AutopilotStyle.Good, Seed = 5 });
            else input.Source = new PersonsMouse(engine);
            for (var i = 0; i < 900; i++)
            {
                engine.Frame(i % 3 == 0 ? 1f / 50f : 1f / 60f);
                froze |= engine.Time.Frozen;
            }
            engine.Quit();
            file = recorder.ToBytes([new ReplayFact("record", engine.Settings.GetString(GameManager.PlayerDataKey))]);
        }
        Assert.Equal(!autopilot, froze);
        var replay = Replay.FromBytes(file);
        Assert.Contains(replay.Frames, f => f.Pointer is { IsDown: true });

        var again = NewEngine(replay.Settings, replay.Seed);
        var player = ReplayPlayer.Attach(again, replay);
        using (ReplayEngines.Install(again))
        {
            while (player.TryBeginFrame(out var dt))
            {
                again.Update(dt);
                again.EndFrame();
            }
            again.Quit();
            Assert.Null(player.Difference([new ReplayFact("record", again.Settings.GetString(GameManager.PlayerDataKey))]));
        }
    }
}
