using System.Numerics;

namespace Ragduel.Platform.Tests.Input;

public sealed class KeyboardAndGamepadTests
{
    private static (Engine Engine, HeadlessHost Host, InputSystem Input) World()
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true, Log = new PlatformLog(new MemoryLogSink()) });
        return (engine, new HeadlessHost(engine), InputSystem.For(engine));
    }

    [Fact]
    public void AHeldKeyIsPressedOnceAndATapWithinOneFrameIsStillSeen()
    {
        var (_, host, input) = World();
        var keys = input.UseSyntheticKeyboard();
        keys.Press(Key.Right);
        keys.Tap(Key.Space);
        keys.Release(Key.Right);

        host.Step();
        Assert.True(input.Keyboard.IsDown(Key.Right) && input.Keyboard.WasPressedThisFrame(Key.Right));
        host.Step();
        Assert.True(input.Keyboard.WasPressedThisFrame(Key.Space) && input.Keyboard.WasReleasedThisFrame(Key.Space));
        Assert.False(input.Keyboard.IsDown(Key.Space));
        Assert.True(input.Keyboard.IsDown(Key.Right) && !input.Keyboard.WasPressedThisFrame(Key.Right));
        host.Step();
        Assert.True(input.Keyboard.WasReleasedThisFrame(Key.Right) && !input.Keyboard.IsDown(Key.Right));
        host.Step();
        Assert.False(input.Keyboard.AnyPressedThisFrame || input.Keyboard.WasReleasedThisFrame(Key.Right));
    }

    [Fact]
    public void LosingTheFocusIsSeenInOneFrameOnly()
    {
        var (_, host, input) = World();
        var keys = input.UseSyntheticKeyboard();
        host.Step();
        keys.SetFocus(false);
        host.Step();
        Assert.True(input.Keyboard.LostFocusThisFrame);
        Assert.False(input.Keyboard.HasFocus);
        host.Step();
        Assert.False(input.Keyboard.LostFocusThisFrame);
    }

    [Fact]
    public void AWindowThatOpensWithoutTheFocusHasNotLostIt()
    {
        var (_, host, input) = World();
        input.UseSyntheticKeyboard().SetFocus(false);
        host.Step();
        Assert.False(input.Keyboard.LostFocusThisFrame);
        Assert.False(input.Keyboard.HasFocus);
    }

    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1f, 1f)]
    public void TheStickStartsFromZeroPastItsDeadZone(float lean, float seen)
    {
        var (_, host, input) = World();
        var pad = input.UseSyntheticGamepad();
        pad.SetStick(new Vector2(lean, 0f));
        pad.Tap(GamepadButtons.South);
        host.Step();
        Assert.Equal(seen, input.Gamepad.LeftStick.X, 4);
        host.Step();
        Assert.True(input.Gamepad.WasPressedThisFrame(GamepadButtons.South));
        Assert.Equal(seen, input.Gamepad.LeftStick.X, 4);
    }

    [Fact]
    public void WithoutAGamepadNothingIsHeld()
    {
        var (_, host, input) = World();
        host.Step();
        Assert.False(input.Gamepad.Connected);
        Assert.Equal(Vector2.Zero, input.Gamepad.LeftStick);
    }

    [Fact]
    public void FrozenTimeRunsNoGameTimeAndNoPhysicsStepButRealTimeGoesOn()
    {
        var (engine, host, _) = World();
        host.Step(6);
        engine.Time.TimeScale = 0.3f;
        engine.Time.Frozen = true;
        var game = engine.Time.Time;
        var fixedTime = engine.Time.FixedTime;
        var real = engine.Time.RealTimeSinceStartup;
        host.Step(60);
        Assert.Equal(game, engine.Time.Time);
        Assert.Equal(fixedTime, engine.Time.FixedTime);
        Assert.Equal(real + 1f, engine.Time.RealTimeSinceStartup, 3);

        engine.Time.Frozen = false;
        host.Step(60);
        Assert.Equal(game + 0.3f, engine.Time.Time, 3);
    }
}
