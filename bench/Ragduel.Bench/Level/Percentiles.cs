namespace Ragduel.Bench.Level;

/// <summary>Median and 99th percentile (nearest rank) of a set of samples.</summary>
internal readonly record struct Percentiles(double Median, double P99, double Max, int Count)
{
    public static Percentiles Of(IEnumerable<double> samples)
    {
        var sorted = samples.ToArray();
        if (sorted.Length == 0) return default;
        Array.Sort(sorted);
        return new Percentiles(Rank(sorted, 0.5), Rank(sorted, 0.99), sorted[^1], sorted.Length);
    }

    private static double Rank(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
