using Ragduel.Platform;

namespace Ragduel.Bench.Level;

/// <summary>
/// One row per frame: the level it belongs to, what kind of frame it was, milliseconds and bytes per
/// phase, and GCs. Storage is allocated up front so that recording a frame allocates nothing and
/// cannot itself cause the collections being counted.
/// </summary>
internal sealed class FrameTable(int capacity)
{
    private const int Phases = FrameProfile.PhaseCount;

    public readonly int[] Level = new int[capacity];
    public readonly bool[] Duel = new bool[capacity];
    public readonly bool[] Load = new bool[capacity];
    public readonly int[] Steps = new int[capacity];
    public readonly double[] Ms = new double[capacity * Phases];
    public readonly long[] Bytes = new long[capacity * Phases];
    public readonly double[] FrameMs = new double[capacity];
    public readonly long[] FrameBytes = new long[capacity];
    public readonly int[] Collections = new int[capacity];
    public readonly double[] SolverMs = new double[capacity];

    /// <summary>The bare solver world's steps taken after this frame, NaN where it did not follow.</summary>
    public readonly double[] BareMs = Enumerable.Repeat(double.NaN, capacity).ToArray();

    public int Count { get; private set; }
    public int Capacity => capacity;

    public void Add(FrameProfile profile, int level, bool duel, bool load, double frameMs, long frameBytes, int collections, double solverMs)
    {
        var i = Count++;
        Level[i] = level;
        Duel[i] = duel;
        Load[i] = load;
        Steps[i] = profile.PhysicsSteps;
        for (var p = 0; p < Phases; p++)
        {
            Ms[i * Phases + p] = profile.Milliseconds((FramePhase)p);
            Bytes[i * Phases + p] = profile.AllocatedBytes((FramePhase)p);
        }
        FrameMs[i] = frameMs;
        FrameBytes[i] = frameBytes;
        Collections[i] = collections;
        SolverMs[i] = solverMs;
    }

    public double PhaseMs(int frame, FramePhase phase) => Ms[frame * Phases + (int)phase];

    public long PhaseBytes(int frame, FramePhase phase) => Bytes[frame * Phases + (int)phase];

    /// <summary>Frames that pass <paramref name="filter"/>, by index.</summary>
    public IEnumerable<int> Where(Func<int, bool> filter)
    {
        for (var i = 0; i < Count; i++)
            if (filter(i)) yield return i;
    }
}
