namespace Ragduel.Platform.Tests.Core;

public sealed class FrameProfileTests
{
    // Allocates in the hook it is told to, so the profile must charge the bytes to that phase.
    private sealed class Allocator(Func<object> make) : IEngineSystem
    {
        public object? Kept;
        public int Steps;
        public void PhysicsStep(float dt) => Steps++;
        public void Animate(float dt) => Kept = make();
    }

    [Fact]
    public void EachPartOfTheFrameIsChargedToItsOwnPhase()
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true });
        var system = engine.AddSystem(new Allocator(() => new byte[4000]));
        var profile = engine.Profile = new FrameProfile();

        engine.Frame(2f / 60f);

        Assert.Equal(2, system.Steps);
        Assert.Equal(2, profile.PhysicsSteps);
        Assert.InRange(profile.AllocatedBytes(FramePhase.Animation), 4000, 4200);
        Assert.Equal(0, profile.AllocatedBytes(FramePhase.Physics));
        Assert.True(profile.TotalMilliseconds >= profile.Milliseconds(FramePhase.Animation));

        // The next frame starts from zero, and a frame without steps counts none.
        engine.Frame(0f);
        Assert.Equal(0, profile.PhysicsSteps);
        Assert.InRange(profile.AllocatedBytes(FramePhase.Animation), 4000, 4200);
    }
}
