namespace Ragduel;

/// <summary>
/// Frame costs counted in 1 µs buckets, so a soak of millions of frames keeps a fixed 80 KB and
/// adding a frame never allocates; percentiles are exact to the microsecond below 20 ms.
/// </summary>
public sealed class FrameCostHistogram
{
    private const int Buckets = 20_000;
    private readonly long[] counts = new long[Buckets + 1];

    /// <summary>Frames counted.</summary>
    public long Count { get; private set; }

    /// <summary>The costliest frame, in milliseconds.</summary>
    public double MaxMilliseconds { get; private set; }

    public void Add(double milliseconds)
    {
        var micro = (long)(milliseconds * 1000.0);
        counts[Math.Clamp(micro, 0, Buckets)]++;
        Count++;
        if (milliseconds > MaxMilliseconds) MaxMilliseconds = milliseconds;
    }

    /// <summary>The cost that <paramref name="percent"/> % of the frames stay at or under, in milliseconds (0 with no frames).</summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        var rank = (long)Math.Ceiling(Count * Math.Clamp(percent, 0, 100) / 100.0);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            // The last bucket holds every frame of 20 ms or more; its honest value is the maximum.
            if (seen >= Math.Max(rank, 1)) return i == Buckets ? MaxMilliseconds : (i + 0.5) / 1000.0;
        }
        return MaxMilliseconds;
    }
}
