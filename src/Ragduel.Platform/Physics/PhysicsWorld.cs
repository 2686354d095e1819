using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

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
public sealed class PhysicsWorld : IEngineSystem, IStateHashSource, IDisposable
{
    private readonly Engine engine;
    private readonly World world;
    private readonly JointPairFilter pairFilter = new();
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

    private HashSet<(ulong, ulong)> touching = new();
    private HashSet<(ulong, ulong)> touchingBefore = new();
    private HashSet<(ulong, ulong)> overlapsBefore = new();
    private readonly List<PendingContact> pendingContacts = new();
    private readonly List<(Collider A, Collider B)> pendingTriggers = new();
    private readonly List<ICollisionEnterHandler> collisionHandlers = new();
    private readonly List<ITriggerEnterHandler> triggerHandlers = new();
    private readonly List<Vector3> contactPoints = new();
    private readonly List<DebugShape> debugShapes = new();

    // The solver's default of 0.2 lets ragdolls slide about like soap; this is closer to cloth and skin on tarmac.
    private const float DefaultFriction = 0.6f;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            SubstepCount = 2,
            AllowDeactivation = true,
            BroadPhaseFilter = pairFilter,
        };
        world.SolverIterations = (8, 4);
        // The regular solver takes contacts in the order the broad phase found them, which follows a
        // hash seeded afresh by every process; this mode sorts them, so a run repeats exactly.
        world.SolveMode = SolveMode.Deterministic;
        triggerFilter = new ContactFilter(world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = triggerFilter;
    }

    /// <summary>The engine's physics, created and added on first use.</summary>
    public static PhysicsWorld For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<PhysicsWorld>() ?? engine.AddSystem(new PhysicsWorld(engine));
    }

    /// <summary>Same as <see cref="For"/>.</summary>
    public static PhysicsWorld Get(Engine engine) => For(engine);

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

    /// <summary>
    /// Lets two bodies pass through each other from the next step on, as a joint between them would;
    /// a body destroyed later drops out of the pair.
    /// </summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        foreach (var (x, y) in ignoredPairs)
            if ((ReferenceEquals(x, a) && ReferenceEquals(y, b)) || (ReferenceEquals(x, b) && ReferenceEquals(y, a))) return;
        ignoredPairs.Add((a, b));
        MarkDirty();
    }

    /// <summary>Collect <see cref="ContactPoints"/> every step (for the debug overlay).</summary>
    public bool CollectDebugData { get; set; }

    /// <summary>Points of all touching contacts after the last step, when <see cref="CollectDebugData"/> is on.</summary>
    public IReadOnlyList<Vector3> ContactPoints => contactPoints;

    /// <summary>Every enabled collider as a primitive to draw, built fresh on each call.</summary>
    public IReadOnlyList<DebugShape> DebugShapes
    {
        get
        {
            debugShapes.Clear();
            foreach (var c in colliders)
            {
                if (c.Shape is null) continue;
                var t = c.Transform;
                var (kind, local, size) = c.DebugGeometry(t.LossyScale);
                var pos = t.TransformPoint(c.Center);
                var sleeping = c.Attached?.IsSleeping ?? false;
                debugShapes.Add(new DebugShape(kind, pos, t.Rotation * local, size, c.IsTrigger, c.Attached is null, sleeping));
            }
            return debugShapes;
        }
    }

    /// <summary>Number of bodies taking part (rigid bodies only, not scenery).</summary>
    public int BodyCount => slotCount;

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

    // ---- registration --------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        rb.World = this;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Friction = DefaultFriction;
        var t = rb.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        rb.Body = body;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = Rigidbody.AllowedMotion(rb.Constraints);
        body.DeactivationTime = rb.KeepAwake ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        ApplyMotionType(rb);
        body.Velocity = rb.StoredVelocity.ToJitter();
        body.AngularVelocity = rb.StoredAngularVelocity.ToJitter();
        ApplyMass(rb);
        ApplyDamping(rb);

        if (slotCount == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        rb.Slot = slotCount;
        slots[slotCount++] = new BodySlot
        {
            Owner = rb,
            Body = body,
            PrevPosition = t.Position,
            PrevRotation = t.Rotation,
            SyncedPosition = t.Position,
            SyncedRotation = t.Rotation,
        };
        depthDirty = true;
        MarkDirty();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is null) return;
        // Shapes and joints on this body go with it; they are rebuilt onto whatever is left.
        foreach (var c in colliders)
        {
            if (!ReferenceEquals(c.Attached, rb)) continue;
            ForgetShape(c);
            c.Attached = null;
            c.ShapeDirty = true;
        }
        foreach (var j in joints)
            if (ReferenceEquals(j.BuiltChild, rb.Body) || ReferenceEquals(j.BuiltParent, rb.Body)) RemoveJointParts(j);
        world.Remove(rb.Body);
        var i = rb.Slot;
        slotCount--;
        if (i != slotCount)
        {
            slots[i] = slots[slotCount];
            slots[i].Owner.Slot = i;
        }
        slots[slotCount] = default;
        rb.Body = null;
        rb.Slot = -1;
        MarkDirty();
    }

    internal void AddCollider(Collider c)
    {
        c.World = this;
        if (c.Id == 0) c.Id = ++nextColliderId;
        if (!colliders.Contains(c)) colliders.Add(c);
        c.ShapeDirty = true;
        MarkDirty();
    }

    internal void RemoveCollider(Collider c)
    {
        ForgetShape(c);
        var owner = c.Attached;
        c.Attached = null;
        colliders.Remove(c);
        if (owner is not null) ApplyMass(owner);
    }

    internal void ColliderTriggerChanged(Collider c)
    {
        if (c.Shape is null) return;
        if (c.IsTrigger) triggerFilter.Add(c.Shape);
        else triggerFilter.Remove(c.Shape);
        // Drop contacts already made so a fresh trigger does not keep pushing.
        c.Shape.RigidBody?.ClearContactCache();
    }

    internal void AddJoint(Joint j)
    {
        j.World = this;
        if (!joints.Contains(j)) joints.Add(j);
        MarkDirty();
    }

    internal void RemoveJoint(Joint j)
    {
        RemoveJointParts(j);
        joints.Remove(j);
        MarkDirty();
    }

    internal void RemoveJointParts(Joint j)
    {
        foreach (var p in j.Parts)
            if (p.IsValid) world.Remove(p);
        j.Parts.Clear();
        j.BuiltChild = null;
        j.BuiltParent = null;
    }

    internal void AddPuppet(Puppet p)
    {
        if (!puppets.Contains(p)) puppets.Add(p);
    }

    internal void RemovePuppet(Puppet p) => puppets.Remove(p);

    internal void MarkDirty() => dirty = true;

    // ---- body settings ---------------------------------------------------------------------

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        if (body.Shapes.Count > 0 && !UniformDensity(body)) SetWeightedMassInertia(body, rb.Mass);
        else if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        else
        {
            // No shape yet: the inertia of a ball of half a unit across.
            var i = 0.1f * rb.Mass;
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), rb.Mass);
        }
    }

    private bool UniformDensity(JBody body)
    {
        var first = -1f;
        foreach (var shape in body.Shapes)
        {
            var d = colliderByShape.TryGetValue(shape.ShapeId, out var c) ? c.Density : 1f;
            if (first < 0f) first = d;
            else if (d != first) return false;
        }
        return first > 0f;
    }

    // Each shape's share of the mass and inertia in proportion to its volume times its collider's density.
    private void SetWeightedMassInertia(JBody body, float mass)
    {
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        var weighed = 0f;
        foreach (var shape in body.Shapes)
        {
            var d = colliderByShape.TryGetValue(shape.ShapeId, out var c) ? c.Density : 1f;
            if (!(d > 0f)) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = Add(inertia, shapeInertia, d);
            weighed += shapeMass * d;
        }
        if (!(weighed > 0f))
        {
            // Nothing weighs: the inertia of a ball of half a unit across.
            var i = 0.1f * mass;
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), mass);
            return;
        }
        body.SetMassInertia(Add(new JSymmetricMatrix(0, 0, 0, 0, 0, 0), inertia, mass / weighed), mass);

        static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b, float k) => new(
            a.M11 + b.M11 * k, a.M12 + b.M12 * k, a.M13 + b.M13 * k,
            a.M22 + b.M22 * k, a.M23 + b.M23 * k, a.M33 + b.M33 * k);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type) body.MotionType = type;
        if (rb.Slot >= 0) SyncFromTransform(ref slots[rb.Slot]);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var dt = lastDt > 0f ? lastDt : engine.Time.FixedDeltaTime;
        // Drag per second turned into the solver's share of velocity lost per step.
        rb.Body.Damping = (1f - 1f / (1f + rb.Drag * dt), 1f - 1f / (1f + rb.AngularDrag * dt));
    }

    internal void Teleport(Rigidbody rb)
    {
        if (rb.Slot < 0) return;
        ref var s = ref slots[rb.Slot];
        SyncFromTransform(ref s);
        s.PrevPosition = s.SyncedPosition;
        s.PrevRotation = s.SyncedRotation;
    }

    internal void AddPendingAcceleration(Rigidbody rb, Vector3 acceleration)
    {
        if (rb.Slot < 0) return;
        slots[rb.Slot].PendingAcceleration += acceleration;
        rb.WakeUp();
    }

    internal void AddPendingTorque(Rigidbody rb, Vector3 amount, bool scaleByInertia)
    {
        if (rb.Slot < 0) return;
        if (scaleByInertia) slots[rb.Slot].PendingTorque += amount;
        else slots[rb.Slot].PendingAngularAcceleration += amount;
        rb.WakeUp();
    }

    internal Vector3 InterpolatedPosition(Rigidbody rb)
    {
        if (rb.Slot < 0 || rb.Body is null) return rb.Transform.Position;
        ref var s = ref slots[rb.Slot];
        return Vector3.Lerp(s.PrevPosition, rb.Body.Position.ToNumerics(), engine.Time.PhysicsInterpolation);
    }

    internal Quaternion InterpolatedRotation(Rigidbody rb)
    {
        if (rb.Slot < 0 || rb.Body is null) return rb.Transform.Rotation;
        ref var s = ref slots[rb.Slot];
        return Quaternion.Slerp(s.PrevRotation, rb.Body.Orientation.ToNumerics(), engine.Time.PhysicsInterpolation);
    }

    // ---- the step --------------------------------------------------------------------------

    /// <summary>Brings shapes, static scenery, joints and the joint-pair filter up to date.</summary>
    internal void EnsureBuilt()
    {
        if (!dirty) return;
        dirty = false;
        if (depthDirty) SortByDepth();

        foreach (var c in colliders)
        {
            var wanted = FindBody(c);
            if (!c.ShapeDirty && ReferenceEquals(wanted, c.Attached) && c.Shape is not null) continue;
            var old = c.Attached;
            ForgetShape(c);
            c.Attached = wanted;
            BuildShape(c);
            if (old is not null && !ReferenceEquals(old, wanted)) ApplyMass(old);
            if (wanted is not null) ApplyMass(wanted);
        }

        pairFilter.Clear();
        foreach (var j in joints)
        {
            var child = j.Body?.Body;
            var connected = j.ConnectedBody;
            var parent = connected is null ? world.NullBody : connected.Body;
            if (child is null || parent is null)
            {
                RemoveJointParts(j);
                continue;
            }
            var stale = j.Parts.Count == 0 || !ReferenceEquals(j.BuiltChild, child) || !ReferenceEquals(j.BuiltParent, parent);
            foreach (var p in j.Parts) stale |= !p.IsValid;
            if (stale)
            {
                RemoveJointParts(j);
                var rot = child.Orientation.ToNumerics();
                var anchor = child.Position.ToNumerics() + Vector3.Transform(j.Anchor, rot);
                j.Build(world, parent, child, anchor, rot);
                j.BuiltChild = child;
                j.BuiltParent = parent;
            }
            if (connected is not null) pairFilter.Ignore(parent, child);
        }
        ignoredPairs.RemoveAll(static p => !EngineObject.Alive(p.A) || !EngineObject.Alive(p.B));
        foreach (var (a, b) in ignoredPairs)
            if (a.Body is { } x && b.Body is { } y) pairFilter.Ignore(x, y);
    }

    void IEngineSystem.PhysicsStep(float dt) => Step(dt);

    void IEngineSystem.AfterPhysicsStep() => SendReports();

    /// <summary>One physics step of <paramref name="dt"/> seconds. Reports wait for <see cref="SendReports"/>.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        EnsureBuilt();
        if (dt != lastDt)
        {
            lastDt = dt;
            for (var i = 0; i < slotCount; i++) ApplyDamping(slots[i].Owner);
        }
        SyncStaticScenery();

        var inv = 1f / dt;
        for (var i = 0; i < slotCount; i++)
        {
            ref var s = ref slots[i];
            var body = s.Body;
            if (body.MotionType == MotionType.Kinematic) SteerKinematic(ref s, inv);
            else
            {
                if (Moved(ref s)) SyncFromTransform(ref s);
                ApplyPendingForces(ref s, dt);
            }
        }

        var gravity = Gravity;
        for (var i = 0; i < puppets.Count; i++)
        {
            var p = puppets[i];
            if (p.IsActiveAndEnabled) p.Drive(dt, gravity);
        }

        for (var i = 0; i < slotCount; i++)
        {
            ref var s = ref slots[i];
            ref var data = ref s.Body.Data;
            var c = s.Owner.Constraints;
            if (c != RigidbodyConstraints.None) Rigidbody.MaskFrozen(c, ref data.Velocity, ref data.AngularVelocity);
            s.PrevPosition = data.Position.ToNumerics();
            s.PrevRotation = data.Orientation.ToNumerics();
            s.PreVelocity = data.Velocity.ToNumerics();
            s.PreAngularVelocity = data.AngularVelocity.ToNumerics();
        }

        triggerFilter.Overlaps.Clear();
        world.Step(dt, multiThread: false);

        for (var i = 0; i < slotCount; i++)
        {
            ref var s = ref slots[i];
            if (s.Body.MotionType == MotionType.Kinematic)
            {
                // Land exactly on the target, whatever rounding the integration did.
                s.Body.Position = s.SyncedPosition.ToJitter();
                s.Body.Orientation = s.SyncedRotation.ToJitter();
                continue;
            }
            if (!s.Body.IsActive) continue;
            var t = s.Owner.Transform;
            t.SetPositionAndRotation(s.Body.Position.ToNumerics(), s.Body.Orientation.ToNumerics());
            s.SyncedPosition = t.Position;
            s.SyncedRotation = t.Rotation;
        }

        CollectContacts();
        CollectTriggers();
    }

    private void SteerKinematic(ref BodySlot s, float inv)
    {
        var t = s.Owner.Transform;
        var target = t.Position;
        var targetRot = t.Rotation;
        var body = s.Body;
        var pos = body.Position.ToNumerics();
        var rot = body.Orientation.ToNumerics();
        // Velocities that carry the body onto its transform in one step, so contacts see it move and push.
        body.Velocity = ((target - pos) * inv).ToJitter();
        body.AngularVelocity = (PhysicsMath.RotationError(targetRot, rot) * inv).ToJitter();
        s.SyncedPosition = target;
        s.SyncedRotation = targetRot;
        if (PhysicsMath.Differs(target, pos, 1e-6f) && !body.IsActive) body.SetActivationState(true);
    }

    private static void ApplyPendingForces(ref BodySlot s, float dt)
    {
        if (s.PendingAcceleration == Vector3.Zero && s.PendingTorque == Vector3.Zero && s.PendingAngularAcceleration == Vector3.Zero) return;
        ref var data = ref s.Body.Data;
        // Applied as velocity changes now, not through the solver's force accumulator, which only acts a step later.
        data.Velocity = (data.Velocity.ToNumerics() + s.PendingAcceleration * dt).ToJitter();
        var spin = PhysicsMath.Mul(data.InverseInertiaWorld, s.PendingTorque) + s.PendingAngularAcceleration;
        data.AngularVelocity = (data.AngularVelocity.ToNumerics() + spin * dt).ToJitter();
        s.PendingAcceleration = Vector3.Zero;
        s.PendingTorque = Vector3.Zero;
        s.PendingAngularAcceleration = Vector3.Zero;
    }

    private static bool Moved(ref BodySlot s)
    {
        var t = s.Owner.Transform;
        return PhysicsMath.Differs(t.Position, s.SyncedPosition, 1e-5f) || PhysicsMath.Differs(t.Rotation, s.SyncedRotation, 1e-3f);
    }

    private static void SyncFromTransform(ref BodySlot s)
    {
        var t = s.Owner.Transform;
        s.SyncedPosition = t.Position;
        s.SyncedRotation = t.Rotation;
        s.Body.Position = s.SyncedPosition.ToJitter();
        s.Body.Orientation = s.SyncedRotation.ToJitter();
        if (!s.Body.IsActive) s.Body.SetActivationState(true);
    }

    private void SyncStaticScenery()
    {
        foreach (var c in colliders)
        {
            var body = c.StaticBody;
            if (body is null) continue;
            var t = c.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (PhysicsMath.Differs(pos, body.Position.ToNumerics(), 1e-6f)) body.Position = pos.ToJitter();
            if (PhysicsMath.Differs(rot, body.Orientation.ToNumerics(), 1e-5f)) body.Orientation = rot.ToJitter();
        }
    }

    private void CollectContacts()
    {
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();
        contactPoints.Clear();
        foreach (ref var cd in world.RawData.Contacts)
        {
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            var key = (cd.Key.Key1, cd.Key.Key2);
            touching.Add(key);
            var isNew = !touchingBefore.Contains(key);
            if (!isNew && !CollectDebugData) continue;
            ContactGeometry(ref cd, out var point, out var normal);
            if (CollectDebugData) contactPoints.Add(point);
            if (!isNew) continue;
            if (!colliderByShape.TryGetValue(cd.Key.Key1, out var a) || !colliderByShape.TryGetValue(cd.Key.Key2, out var b)) continue;
            // The stored normal points from body 1 toward body 2; find which collider is body 1.
            var aIsBody1 = a.Shape!.RigidBody.Handle.Equals(cd.Body1);
            var normalA = aIsBody1 ? -normal : normal;
            var relA = PointVelocity(a, point) - PointVelocity(b, point);
            if (a.Id > b.Id) { (a, b) = (b, a); normalA = -normalA; relA = -relA; }
            pendingContacts.Add(new PendingContact(a, b, point, normalA, relA));
        }
    }

    private static void ContactGeometry(ref ContactData cd, out Vector3 point, out Vector3 normal)
    {
        var p1 = cd.Body1.Data.Position.ToNumerics();
        var p2 = cd.Body2.Data.Position.ToNumerics();
        var sum = Vector3.Zero;
        normal = Vector3.UnitY;
        var n = 0;
        for (var k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            var c = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
            sum += (p1 + c.RelativePosition1.ToNumerics() + p2 + c.RelativePosition2.ToNumerics()) * 0.5f;
            if (n == 0) normal = c.Normal.ToNumerics();
            n++;
        }
        point = n > 0 ? sum / n : (p1 + p2) * 0.5f;
    }

    private Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var rb = c.Attached;
        if (rb is null || rb.Slot < 0) return Vector3.Zero;
        ref var s = ref slots[rb.Slot];
        return s.PreVelocity + Vector3.Cross(s.PreAngularVelocity, point - s.PrevPosition);
    }

    private void CollectTriggers()
    {
        var now = triggerFilter.Overlaps;
        foreach (var key in now)
        {
            if (overlapsBefore.Contains(key)) continue;
            if (!colliderByShape.TryGetValue(key.Item1, out var a) || !colliderByShape.TryGetValue(key.Item2, out var b)) continue;
            if (a.Id > b.Id) (a, b) = (b, a);
            pendingTriggers.Add((a, b));
        }
        overlapsBefore.Clear();
        foreach (var key in now) overlapsBefore.Add(key);
    }

    /// <summary>Sends the last step's trigger-enter and contact-begin reports, in collider order.</summary>
    public void SendReports()
    {
        if (pendingTriggers.Count > 0)
        {
            CollectionsMarshal.AsSpan(pendingTriggers).Sort(static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id));
            for (var i = 0; i < pendingTriggers.Count; i++)
            {
                var (a, b) = pendingTriggers[i];
                if (!EngineObject.Alive(a) || !EngineObject.Alive(b)) continue;
                DispatchTrigger(a, b);
                if (EngineObject.Alive(a) && EngineObject.Alive(b)) DispatchTrigger(b, a);
            }
            pendingTriggers.Clear();
        }
        if (pendingContacts.Count > 0)
        {
            CollectionsMarshal.AsSpan(pendingContacts).Sort(static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id));
            for (var i = 0; i < pendingContacts.Count; i++)
            {
                var p = pendingContacts[i];
                if (!EngineObject.Alive(p.A) || !EngineObject.Alive(p.B)) continue;
                DispatchContact(p.A, new Contact(p.B, p.Point, p.NormalA, p.RelativeVelocityA));
                if (EngineObject.Alive(p.A) && EngineObject.Alive(p.B))
                    DispatchContact(p.B, new Contact(p.A, p.Point, -p.NormalA, -p.RelativeVelocityA));
            }
            pendingContacts.Clear();
        }
    }

    private void DispatchContact(Collider self, in Contact contact)
    {
        collisionHandlers.Clear();
        self.SceneObject.GetComponents(collisionHandlers);
        var bodyObject = self.Attached?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, self.SceneObject)) bodyObject.GetComponents(collisionHandlers);
        for (var i = 0; i < collisionHandlers.Count; i++)
        {
            var h = collisionHandlers[i];
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { h.OnCollisionEnter(contact); }
            catch (Exception ex) { engine.ReportCallbackError(h as Component, nameof(ICollisionEnterHandler.OnCollisionEnter), ex); }
        }
        collisionHandlers.Clear();
    }

    private void DispatchTrigger(Collider self, Collider other)
    {
        triggerHandlers.Clear();
        self.SceneObject.GetComponents(triggerHandlers);
        var bodyObject = self.Attached?.SceneObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, self.SceneObject)) bodyObject.GetComponents(triggerHandlers);
        for (var i = 0; i < triggerHandlers.Count; i++)
        {
            var h = triggerHandlers[i];
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { h.OnTriggerEnter(other); }
            catch (Exception ex) { engine.ReportCallbackError(h as Component, nameof(ITriggerEnterHandler.OnTriggerEnter), ex); }
        }
        triggerHandlers.Clear();
    }

    // ---- shapes ----------------------------------------------------------------------------

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null) return rb;
        }
        return null;
    }

    private void BuildShape(Collider c)
    {
        var t = c.Transform;
        var primitive = c.CreateShape(t.LossyScale);
        var centre = c.Center * t.LossyScale;
        var rb = c.Attached;
        Vector3 offset;
        Quaternion turn;
        JBody body;
        if (rb is null)
        {
            body = world.CreateRigidBody();
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            body.MotionType = MotionType.Static;
            body.Friction = DefaultFriction;
            body.Tag = c;
            c.StaticBody = body;
            offset = centre;
            turn = c.ShapeRotation;
        }
        else
        {
            body = rb.Body!;
            var bodyT = rb.Transform;
            var inv = Quaternion.Conjugate(bodyT.Rotation);
            // The collider may sit on a child object: express its frame in the body's frame.
            var relRot = inv * t.Rotation;
            offset = Vector3.Transform(t.Position + Vector3.Transform(centre, t.Rotation) - bodyT.Position, inv);
            turn = relRot * c.ShapeRotation;
        }
        RigidBodyShape shape = primitive;
        if (PhysicsMath.Differs(turn, Quaternion.Identity, 1e-5f) || offset.LengthSquared() > 1e-12f)
            shape = new TransformedShape(primitive, offset.ToJitter(), PhysicsMath.ToJitterMatrix(turn));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.ShapeDirty = false;
        colliderByShape[shape.ShapeId] = c;
        if (c.IsTrigger) triggerFilter.Add(shape);
    }

    private void ForgetShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is not null)
        {
            colliderByShape.Remove(shape.ShapeId);
            triggerFilter.Remove(shape);
            var body = shape.RigidBody;
            if (c.StaticBody is not null)
            {
                world.Remove(c.StaticBody);
                c.StaticBody = null;
            }
            else if (body is not null && body.IsValid) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.Shape = null;
    }

    private void SortByDepth()
    {
        depthDirty = false;
        for (var i = 0; i < slotCount; i++)
        {
            var d = 0;
            for (var t = slots[i].Owner.Transform.Parent; t is not null; t = t.Parent) d++;
            slots[i].Owner.Depth = d;
        }
        // Parents first, so writing a parent's pose back never moves a child after it was written.
        Array.Sort(slots, 0, slotCount, Comparer<BodySlot>.Create(static (x, y) => x.Owner.Depth.CompareTo(y.Owner.Depth)));
        for (var i = 0; i < slotCount; i++) slots[i].Owner.Slot = i;
    }
}
