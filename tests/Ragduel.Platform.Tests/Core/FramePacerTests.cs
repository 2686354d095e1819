namespace Ragduel.Platform.Tests.Core;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 50;

    // Each frame's own time (seconds) and the wait the pacer asks after it, at 50 frames a second:
    // an early frame waits for its slot; a late one is made up by the frames after it; more than a
    // frame behind, the schedule starts again from the late frame instead of catching up in a burst.
    [Theory]
    [InlineData(new[] { 0.010, 0.010, 0.010 }, new[] { 0.020, 0.010, 0.010 })]
    [InlineData(new[] { 0.010, 0.030, 0.010, 0.010 }, new[] { 0.020, 0.000, 0.000, 0.010 })]
    [InlineData(new[] { 0.010, 0.070, 0.010 }, new[] { 0.020, 0.000, 0.010 })]
    public void FramesKeepTheScheduleAndMakeUpALateOne(double[] frameTimes, double[] waits)
    {
        var pacer = new FramePacer { Rate = 50 };
        var now = 0.0;
        for (var i = 0; i < frameTimes.Length; i++)
        {
            now += frameTimes[i];
            var wait = pacer.WaitAfter(now);
            Assert.Equal(waits[i], wait, 6);
            now += wait;
        }
    }

    [Fact]
    public void NoRateNeverWaitsAndANewRateOrARestartStartsAfresh()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.WaitAfter(1.0));
        pacer.Rate = 50;
        Assert.Equal(Period, pacer.WaitAfter(1.0), 6);
        pacer.Restart();
        // After a pause the old schedule is not owed: the first frame back waits a whole period.
        Assert.Equal(Period, pacer.WaitAfter(9.0), 6);
    }
}
