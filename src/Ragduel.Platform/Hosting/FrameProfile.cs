using System.Diagnostics;

namespace Ragduel.Platform;

/// <summary>
/// Time and bytes allocated per part of the frame, for benchmarks and the frame-time overlay. Set
/// <see cref="Engine.Profile"/> to turn it on; the engine charges each part of <see cref="Engine.Update"/>
/// and <see cref="Engine.EndFrame"/> to its phase, and the numbers hold the last frame until the next
/// one begins. Off (null), the engine pays one null check per phase.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>Number of phases, for arrays indexed by <see cref="FramePhase"/>.</summary>
    public const int PhaseCount = (int)FramePhase.EndFrame + 1;

    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] bytes = new long[PhaseCount];
    private long lastTicks;
    private long lastBytes;

    /// <summary>Physics steps taken in the last frame.</summary>
    public int PhysicsSteps { get; private set; }

    /// <summary>Milliseconds spent in <paramref name="phase"/> in the last frame.</summary>
    public double Milliseconds(FramePhase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Bytes this thread allocated in <paramref name="phase"/> in the last frame.</summary>
    public long AllocatedBytes(FramePhase phase) => bytes[(int)phase];

    /// <summary>Milliseconds of every phase together.</summary>
    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            foreach (var t in ticks) sum += t;
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }

    /// <summary>Bytes of every phase together.</summary>
    public long TotalAllocatedBytes
    {
        get
        {
            long sum = 0;
            foreach (var b in bytes) sum += b;
            return sum;
        }
    }

    internal void BeginFrame()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        PhysicsSteps = 0;
        Resume();
    }

    /// <summary>Starts the clock again after a gap that belongs to no phase (drawing).</summary>
    internal void Resume()
    {
        lastTicks = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges everything since the last mark to <paramref name="phase"/>.</summary>
    internal void Mark(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        ticks[(int)phase] += now - lastTicks;
        bytes[(int)phase] += allocated - lastBytes;
        lastTicks = now;
        lastBytes = allocated;
    }

    internal void CountPhysicsStep() => PhysicsSteps++;
}
