namespace Ragduel.Platform;

/// <summary>
/// Holds a window's frames to a schedule of <see cref="Rate"/> a second. A frame that ends early waits
/// for its slot; one that ends late does not wait, and the frames after it come sooner until the
/// schedule is met again, so a machine whose frames only sometimes run over still shows the whole
/// rate. A least time per frame would lose each late frame's overrun for good. More than one frame
/// behind, the schedule starts again from now instead of rushing a burst of frames.
/// </summary>
public sealed class FramePacer
{
    private int rate;
    private double due = double.NaN;

    /// <summary>Frames a second; 0 or less draws as fast as it can.</summary>
    public int Rate
    {
        get => rate;
        set
        {
            if (value == rate) return;
            rate = value;
            Restart();
        }
    }

    /// <summary>Starts the schedule again at the next frame (after a pause with no frames).</summary>
    public void Restart() => due = double.NaN;

    /// <summary>The seconds to wait after a frame that ended at <paramref name="now"/> (seconds on any steady clock).</summary>
    public double WaitAfter(double now)
    {
        if (rate <= 0) return 0;
        var period = 1.0 / rate;
        due = double.IsNaN(due) ? now + period : due + period;
        var late = now - due;
        if (late > period)
        {
            due = now;
            return 0;
        }
        return late < 0 ? -late : 0;
    }
}
