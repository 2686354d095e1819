using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ragduel.Platform;
using Ragduel.Testing;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ragduel.Bench.Physics;

/// <summary>
/// One physics step with four pinned ten-body test humanoids standing on a ground plane, close enough
/// that their hands touch their neighbours'. Ours is the whole layer (transform sync, puppet drive,
/// solver, write-back, contact and trigger collection, reports); the bare step is the same bodies and
/// constraints in a solver world of the same settings, held by a minimal velocity pin of our own.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Puppets = 4;
    private const float Spacing = 1.5f;

    private Engine engine = null!;
    private PhysicsWorld physics = null!;
    private JWorld bare = null!;
    private readonly List<(JBody Body, Vector3 Target)> bareBodies = new();
    private readonly List<Transform> skeletons = new();
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Log = new PlatformLog(), Seed = 1 });
        physics = PhysicsWorld.For(engine);
        var ground = new SceneObject(engine, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        for (var i = 0; i < Puppets; i++) skeletons.Add(new TestHumanoid(engine, new Vector3(i * Spacing, 0.05f, 0), "Fighter " + i).Root);

        bare = new JWorld { SubstepCount = physics.Substeps, AllowDeactivation = true };
        bare.SolverIterations = physics.SolverIterations;
        var filter = new JointPairFilter(new ContactFilter(null));
        bare.BroadPhaseFilter = filter;
        var g = bare.CreateRigidBody();
        g.AddShape(new BoxShape(40, 1, 40), MassInertiaUpdateMode.Preserve);
        g.Position = new(0, -0.5f, 0);
        g.MotionType = MotionType.Static;
        for (var i = 0; i < Puppets; i++) BareHumanoid.Build(bare, filter, new Vector3(i * Spacing, 0.05f, 0), bareBodies);

        // Let contacts, pools and the JIT settle before measuring.
        for (var i = 0; i < 300; i++) { OurStep(); BareStep(); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        physics.Dispose();
        bare.Dispose();
    }

    /// <summary>Number of touching contacts in our world after setup, to show the puppets really touch.</summary>
    public int Contacts => physics.Solver.RawData.ActiveContacts.Length;

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => BareStep();

    [Benchmark]
    public void OurPhysicsStep() => OurStep();

    /// <summary>A small sway, as an animated skeleton has, so nothing ever rests and sleeps.</summary>
    private Vector3 Sway() => new(0.03f * MathF.Sin(step * 0.05f), 0, 0.03f * MathF.Cos(step * 0.037f));

    private void OurStep()
    {
        step++;
        var sway = Sway();
        for (var i = 0; i < skeletons.Count; i++) skeletons[i].Position = new Vector3(i * Spacing, 0.05f, 0) + sway;
        physics.Step(Dt);
        physics.SendReports();
    }

    private void BareStep()
    {
        // The least a puppet needs: pull each body's velocity toward its swaying rest position.
        var sway = Sway();
        foreach (var (body, target) in bareBodies)
        {
            ref var d = ref body.Data;
            var pos = new Vector3(d.Position.X, d.Position.Y, d.Position.Z);
            var v = (target + sway - pos) * 12f + new Vector3(0, 9.81f * Dt, 0);
            d.Velocity = new(v.X, v.Y, v.Z);
        }
        bare.Step(Dt, multiThread: false);
    }
}
