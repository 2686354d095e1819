using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

public sealed class PodiumSkipTests
{
    private sealed record Walk(TestWorld World, TestLevel Level, PodiumSkip Skip, SyntheticKeyboard Keys, SyntheticGamepad Pad);

    // The player wins at once and has a long walk to the podium ahead.
    private static Walk Won()
    {
        var world = new TestWorld();
        var input = InputSystem.For(world.Engine);
        var keys = input.UseSyntheticKeyboard();
        var pad = input.UseSyntheticGamepad();
        var level = new TestLevel(world, opponents: 0, finishZ: 14f);
        level.Start();
        var skip = world.Engine.SceneManager.FindFirst<PodiumSkip>()!;
        return new Walk(world, level, skip, keys, pad);
    }

    // Runs to the arrival: frames taken, coins paid and game time on arrival.
    private static (int Frames, int Coins, float Arrived) ToThePodium(Walk walk)
    {
        var (world, level) = (walk.World, walk.Level);
        var frames = 0;
        var coins = level.NewCoinValue();
        while (!level.Level.completed && frames < 3000)
        {
            world.Step();
            frames++;
            coins += level.NewCoinValue();
        }
        Assert.True(level.Level.completed, "the winner never arrived");
        return (frames, coins, GameTime.Time);
    }

    public static TheoryData<string> Taps => new() { "space", "enter", "pointer", "pad" };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATapDuringTheWalkFastForwardsItToTheSameArrivalAndTheSameCoins(string tap)
    {
        var plain = Won();
        var (plainFrames, plainCoins, plainArrived) = ToThePodium(plain);
        Assert.False(plain.Skip.FastForward);
        Assert.True(plainCoins >= 15, $"a walk of {plainCoins} coins shows too little");

        var walk = Won();
        // No hint, and no skip, while the winner settles.
        walk.Keys.Tap(Key.Space);
        walk.World.Run(0.5f);
        Assert.False(walk.Skip.FastForward);
        Assert.False(walk.Skip.Hint!.ActiveSelf);
        walk.World.Run(1f);
        Assert.True(walk.Skip.Walking);
        Assert.True(walk.Skip.Hint!.ActiveSelf);

        switch (tap)
        {
            case "space": walk.Keys.Tap(Key.Space); break;
            case "enter": walk.Keys.Tap(Key.Enter); break;
            case "pointer": walk.World.Pointer.Tap(new Vector2(300f, 400f)); break;
            default: walk.Pad.Tap(GamepadButtons.South); break;
        }
        walk.World.Step();
        Assert.True(walk.Skip.FastForward);
        Assert.False(walk.Skip.Hint!.ActiveSelf);
        Assert.Equal(4f, walk.World.Engine.Time.TimeScale);

        var (frames, coins, arrived) = ToThePodium(walk);
        // Fewer frames, the same walk in game time, the same pay.
        Assert.True(frames < plainFrames * 0.5f, $"{frames} frames skipped against {plainFrames}");
        Assert.Equal(plainCoins, coins);
        Assert.InRange(arrived - plainArrived, -0.1f, 0.1f);

        // The celebration runs at normal speed: the win window 3 s after the arrival.
        Assert.Equal(1f, walk.World.Engine.Time.TimeScale);
        Assert.False(walk.Skip.Walking);
        walk.World.Run(3f - 2 * walk.World.Frame);
        Assert.False(walk.Level.WinWindowOpen);
        walk.World.Step(2);
        Assert.True(walk.Level.WinWindowOpen);
    }

    [Fact]
    public void ASlowFrameGetsLessSpeedUpSoNoFrameRunsAPileOfPhysicsSteps()
    {
        var walk = Won();
        walk.World.Run(1.5f);
        walk.Keys.Tap(Key.Space);
        walk.World.Step();
        Assert.Equal(4f, walk.World.Engine.Time.TimeScale);
        walk.World.Engine.Frame(0.25f);
        Assert.Equal(1f, walk.World.Engine.Time.TimeScale);
        walk.World.Engine.Frame(0.05f);
        Assert.Equal(2f, walk.World.Engine.Time.TimeScale, 3);
        walk.World.Step();
        Assert.Equal(4f, walk.World.Engine.Time.TimeScale);
    }

    [Fact]
    public void NoSkipThroughThePauseNorFromAProgramAtTheControls()
    {
        var walk = Won();
        var (world, skip) = (walk.World, walk.Skip);
        world.Run(1.5f);
        Assert.True(skip.Walking);

        // Paused: the press is the menu's. The frame the pause ends, the press that ended it is too.
        world.Engine.Time.Frozen = true;
        walk.Keys.Tap(Key.Enter);
        world.Step();
        world.Engine.Time.Frozen = false;
        walk.Keys.Tap(Key.Enter);
        world.Step();
        Assert.False(skip.FastForward);

        // Fast-forwarding, a pause still stops game time.
        walk.Keys.Tap(Key.Space);
        world.Step();
        Assert.True(skip.FastForward);
        world.Engine.Time.Frozen = true;
        var at = GameTime.Time;
        world.Step(30);
        Assert.Equal(at, GameTime.Time);
        world.Engine.Time.Frozen = false;

        var autopilot = Won();
        InputSystem.For(autopilot.World.Engine).DrivenByProgram = true;
        autopilot.World.Run(1.5f);
        autopilot.Keys.Tap(Key.Space);
        autopilot.World.Pointer.Tap(new Vector2(300f, 400f));
        autopilot.World.Step(2);
        Assert.True(autopilot.Skip.Walking);
        Assert.False(autopilot.Skip.FastForward);
    }

    // A person's skip, on frames of uneven length (the speed-up follows them), plays back the same.
    [Fact]
    public void ARecordedSkipReplaysFrameByFrame()
    {
        static float Delta(int frame) => frame % 3 == 0 ? 1f / 40f : 1f / 60f;

        var world = new TestWorld();
        var keys = InputSystem.For(world.Engine).UseSyntheticKeyboard();
        var recorder = ReplayRecorder.Attach(world.Engine, "test", "person");
        var level = new TestLevel(world, opponents: 0, finishZ: 14f);
        level.Start();
        var frames = 1;
        var skipped = false;
        while (!level.Level.completed && frames < 2000)
        {
            if (frames == 120) keys.Tap(Key.Space);
            world.Engine.Frame(Delta(frames++));
            skipped |= world.Engine.Time.TimeScale > 1f;
        }
        world.Engine.Frame(Delta(frames));
        Assert.True(skipped);
        var replay = Replay.FromBytes(recorder.ToBytes([]));

        var again = new TestWorld();
        var player = ReplayPlayer.Attach(again.Engine, replay);
        var replayed = new TestLevel(again, opponents: 0, finishZ: 14f);
        var first = true;
        while (player.TryBeginFrame(out var dt))
        {
            again.Engine.Frame(dt);
            if (first) replayed.Level.StartGame();
            first = false;
        }
        Assert.Null(player.Difference([]));
        Assert.True(replayed.Level.completed);
    }
}
