using System.Numerics;
using Jitter2;

namespace Ragduel.Platform;

/// <summary>
/// The rigid-body physics of one engine, on the Jitter2 solver. Each physics step: bodies are
/// synced from their transforms (kinematic targets, teleports), pending forces and puppet drives
/// are applied, the solver runs single-threaded (so runs repeat exactly), dynamic poses are written
/// back to their transforms, and the step's new contacts and trigger entries are collected. The
/// reports go out right after the step, sorted by the colliders' creation order. A report reaches
/// every enabled behaviour implementing the handler on the collider's object and, when the body
/// sits on another object, on the body's object too.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IStateHashSource, IDisposable
{
    private readonly Engine engine;
    private readonly World world;
    private readonly JointPairFilter pairFilter;
    private readonly ContactFilter triggerFilter;

    // Hot per-body data in one array; see BodySlot.
    private BodySlot[] slots = new BodySlot[16];
    private int slotCount;

    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<(Rigidbody A, Rigidbody B)> ignoredPairs = new();
    private readonly List<Puppet> puppets = new();
    private readonly Dictionary<ulong, Collider> colliderByShape = new();
    private int nextColliderId;
    private bool dirty;
    private bool depthDirty;
    private float lastDt;


    // The solver's default of 0.2 lets ragdolls slide about like soap; this is closer to cloth and skin on tarmac.
    private const float DefaultFriction = 0.6f;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            SubstepCount = 2,
            AllowDeactivation = true,
        };
        world.SolverIterations = (8, 4);
        // The regular solver takes contacts in the order the broad phase found them, which follows a
        // hash seeded afresh by every process; this mode sorts them, so a run repeats exactly.
        world.SolveMode = SolveMode.Deterministic;
        triggerFilter = new ContactFilter(world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = triggerFilter;
        pairFilter = new JointPairFilter(triggerFilter);
        world.BroadPhaseFilter = pairFilter;
        SolverRoom.PrepareContactMap(world);
    }

    /// <summary>The engine's physics, created and added on first use.</summary>
    public static PhysicsWorld For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<PhysicsWorld>() ?? engine.AddSystem(new PhysicsWorld(engine));
    }

    /// <summary>Gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Solver sub-steps per physics step; more hold joints and limits tighter at a cost.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Solver iterations per sub-step (velocity, relaxation).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    /// <summary>Whether resting bodies may sleep.</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>The solver's world, for the few tools that need it directly.</summary>
    internal World Solver => world;

    public void Dispose() => world.Dispose();

    /// <summary>Every body's pose and velocities, in slot order (which follows the order of adds and removes).</summary>
    public void AddState(ref StateHasher hash)
    {
        hash.Add(slotCount);
        for (var i = 0; i < slotCount; i++)
        {
            ref var data = ref slots[i].Body.Data;
            hash.Add(data.Position.ToNumerics());
            hash.Add(data.Orientation.ToNumerics());
            hash.Add(data.Velocity.ToNumerics());
            hash.Add(data.AngularVelocity.ToNumerics());
        }
    }
}
