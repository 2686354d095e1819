namespace Ragduel.Platform.Tests.Core;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.3f, 18)]
    [InlineData(0f, 0)]
    public void FixedStepsFollowTheScaledGameTime(float timeScale, int expectedSteps)
    {
        var w = new TestWorld();
        var counter = w.Object("C").AddComponent<StepCounter>();
        w.Host.Step(); // the first frame starts the counter
        counter.Steps = 0;
        w.Engine.Time.TimeScale = timeScale;
        var before = w.Engine.Time.Time;

        w.Host.Step(60);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(timeScale, w.Engine.Time.Time - before, 4);
        Assert.Equal(1f / 60f * timeScale, w.Engine.Time.DeltaTime, 6);
        Assert.Equal(1f / 60f, w.Engine.Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void TheEffectTimeScaleMultipliesTheTimeScaleAndLeavesItAsItWas()
    {
        var w = new TestWorld();
        w.Engine.Time.TimeScale = 0.3f;
        w.Engine.Time.EffectTimeScale = 0.5f;

        w.Host.Step();

        Assert.Equal(1f / 60f * 0.3f * 0.5f, w.Engine.Time.DeltaTime, 6);
        Assert.Equal(0.3f, w.Engine.Time.TimeScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Engine.Time.EffectTimeScale = -1f);
    }

    [Fact]
    public void ALongStallCountsAsAThirdOfASecond()
    {
        var w = new TestWorld(frameTime: 2f);
        var counter = w.Object("C").AddComponent<StepCounter>();
        w.Host.Step();
        counter.Steps = 0;

        w.Host.Step();

        Assert.Equal(1f / 3f, w.Engine.Time.DeltaTime, 6);
        Assert.Equal(1f / 3f, w.Engine.Time.UnscaledDeltaTime, 6);
        Assert.Equal(20, counter.Steps);
        Assert.Equal(2f / 3f, w.Engine.Time.RealTimeSinceStartup, 5);
    }
}
