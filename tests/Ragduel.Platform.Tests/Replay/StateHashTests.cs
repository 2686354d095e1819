using System.Numerics;
using Ragduel.Platform.Tests.Physics;

namespace Ragduel.Platform.Tests.Replay;

public sealed class StateHashTests
{
    // A heap of boxes falling onto each other: many contacts begin in the same steps.
    private static List<ulong> Heap(Vector3 nudge, int frames = 150)
    {
        using var s = new PhysicsScene();
        for (var i = 0; i < 12; i++)
            s.Box($"Box{i}", new Vector3((i % 3) * 0.55f, 0.6f + i * 0.35f, (i / 3 % 2) * 0.3f) + (i == 7 ? nudge : Vector3.Zero), new Vector3(0.5f, 0.3f, 0.5f));
        var hashes = new List<ulong>();
        for (var f = 0; f < frames; f++)
        {
            s.Host.Step();
            hashes.Add(s.Engine.StateHash());
        }
        return hashes;
    }

    [Fact]
    public void TheSameSceneGivesTheSameHashEveryFrameAndANudgeOfOneBodyShowsAtOnce()
    {
        var first = Heap(Vector3.Zero);
        // A second world in the same process: the solver's ids run on, the order of bodies and contacts must not change.
        var second = Heap(Vector3.Zero);
        Assert.Equal(first, second);

        var nudged = Heap(new Vector3(0f, 1e-6f, 0f));
        Assert.NotEqual(first[0], nudged[0]);
    }

    [Fact]
    public void RandomDrawsAndTheClockAreInTheHash()
    {
        var a = new Engine(new EngineOptions { Seed = 3 });
        var b = new Engine(new EngineOptions { Seed = 3 });
        a.Frame(1f / 60f);
        b.Frame(1f / 60f);
        Assert.Equal(a.StateHash(), b.StateHash());
        _ = b.Random.Value;
        Assert.NotEqual(a.StateHash(), b.StateHash());
        _ = a.Random.Value;
        Assert.Equal(a.StateHash(), b.StateHash());
        a.Frame(1f / 60f);
        b.Frame(1f / 50f);
        Assert.NotEqual(a.StateHash(), b.StateHash());
    }
}
