using System.Collections;
using BenchmarkDotNet.Attributes;
using Ragduel.Platform;

namespace Ragduel.Bench.Core;

/// <summary>
/// One headless frame of the engine core: N behaviours with an Update each and 100 running
/// sequences, half yielding null and half a cached game-time wait. A steady frame should
/// allocate nothing, and its cost should grow in line with N.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int SequenceCount = 100;
    private Engine engine = null!;

    [Params(1000, 2000, 4000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Log = new PlatformLog(), Seed = 1 });
        var spinners = new Spinner[Behaviours];
        for (var i = 0; i < Behaviours; i++) spinners[i] = new SceneObject(engine, "Spinner").AddComponent<Spinner>();
        for (var i = 0; i < SequenceCount; i++)
            spinners[i].StartSequence(i % 2 == 0 ? EveryFrame() : Every(Wait.Seconds(0.05f)));
        // Let starts, list growth and first waits settle before measuring.
        for (var i = 0; i < 120; i++) engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Frame(1f / 60f);

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator Every(WaitSeconds wait)
    {
        while (true) yield return wait;
    }
}
