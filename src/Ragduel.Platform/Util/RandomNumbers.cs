namespace Ragduel.Platform;

/// <summary>Seedable random numbers, so a run can be replayed from its seed.</summary>
public sealed class RandomNumbers
{
    private Random random;

    public RandomNumbers(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        random = new Random(Seed);
    }

    public int Seed { get; private set; }

    /// <summary>Numbers drawn since the last (re)seed: part of the state hash, so a stray draw shows at once.</summary>
    public long Draws { get; private set; }

    /// <summary>Starts the sequence over from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        random = new Random(seed);
    }

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in the closed range [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value
    {
        get
        {
            Draws++;
            return random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        }
    }
}
