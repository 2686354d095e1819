namespace Ragduel.Platform;

/// <summary>
/// What a timed sequence can yield. <c>null</c> waits for the next frame. Waits are read at the
/// moment they are yielded, so one instance kept in a field can be yielded again and again
/// without allocating.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    /// <summary>Resumes at the end of the current frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after <paramref name="seconds"/> of game time (slowed or stopped by the time scale).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    private sealed class PhysicsStepWait : Wait { }
    private sealed class EndOfFrameWait : Wait { }
}

/// <summary>Waits a span of game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; set; } = seconds;
}

/// <summary>Waits a span of real time.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; set; } = seconds;
}
