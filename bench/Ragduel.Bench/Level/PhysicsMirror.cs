using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ragduel.Platform;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ragduel.Bench.Level;

/// <summary>
/// The reference for the physics of a level: a bare solver world holding copies of the level's
/// bodies, shapes and joints, made right after the level's first physics step (so the joints get
/// the poses they were built at), with the same solver settings. After each of our frames the bare
/// world takes as many steps, every body's velocity pulled onto the pose our world gave it: the least
/// a game could do to move them. Stepping both in the same moment lets machine load hit both alike.
/// </summary>
internal sealed class PhysicsMirror : IDisposable
{
    private readonly JWorld bare;
    private readonly (JBody Ours, JBody Copy)[] bodies;

    private PhysicsMirror(JWorld bare, (JBody, JBody)[] bodies)
    {
        this.bare = bare;
        this.bodies = bodies;
    }

    public int Bodies => bodies.Length;
    public int Constraints { get; private set; }

    /// <summary>Copies every body (scenery included), shape, trigger and joint of <paramref name="physics"/>.</summary>
    public static PhysicsMirror Capture(PhysicsWorld physics, IEnumerable<Joint> joints, IEnumerable<Collider> triggers)
    {
        var ours = physics.Solver;
        var bare = new JWorld { SubstepCount = ours.SubstepCount, AllowDeactivation = ours.AllowDeactivation, Gravity = ours.Gravity };
        bare.SolverIterations = ours.SolverIterations;
        var veto = new ContactFilter(bare.NarrowPhaseFilter);
        bare.NarrowPhaseFilter = veto;
        var pairs = new JointPairFilter(veto);
        bare.BroadPhaseFilter = pairs;

        var copyOf = new Dictionary<JBody, JBody>(ReferenceEqualityComparer.Instance) { [ours.NullBody] = bare.NullBody };
        var shapeCopy = new Dictionary<RigidBodyShape, RigidBodyShape>(ReferenceEqualityComparer.Instance);
        var moving = new List<(JBody, JBody)>();
        foreach (var body in ours.RigidBodies)
        {
            if (ReferenceEquals(body, ours.NullBody)) continue;
            var copy = bare.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                var s = Copy(shape);
                shapeCopy[shape] = s;
                copy.AddShape(s, MassInertiaUpdateMode.Preserve);
            }
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.AffectedByGravity = body.AffectedByGravity;
            // The solver cannot read back "never" (it overflows), so take it from the component, as our world set it.
            copy.DeactivationTime = body.Tag is Ragduel.Platform.Rigidbody { KeepAwake: true } ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
            copy.MotionType = body.MotionType;
            if (body.MotionType != MotionType.Static)
            {
                copy.SetMassInertia(body.InverseInertia, 1f / body.Mass, setAsInverse: true);
                copy.Damping = body.Damping;
                copy.AllowedMotion = body.AllowedMotion;
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
                moving.Add((body, copy));
            }
            copyOf[body] = copy;
        }
        foreach (var t in triggers)
            if (t.Shape is { } s && shapeCopy.TryGetValue(s, out var c)) veto.Add(c);

        var mirror = new PhysicsMirror(bare, moving.ToArray());
        foreach (var j in joints)
        {
            if (j.BuiltChild is not { } child || j.BuiltParent is not { } parent) continue;
            if (!copyOf.TryGetValue(child, out var c) || !copyOf.TryGetValue(parent, out var p)) continue;
            var rot = child.Orientation.ToNumerics();
            // Build adds what it makes to the joint's own parts; those copies belong to the bare world, not to the joint.
            var own = j.Parts.Count;
            j.Build(bare, p, c, child.Position.ToNumerics() + Vector3.Transform(j.Anchor, rot), rot);
            mirror.Constraints += j.Parts.Count - own;
            j.Parts.RemoveRange(own, j.Parts.Count - own);
            if (j.ConnectedBody is not null) pairs.Ignore(p, c);
        }
        return mirror;
    }

    /// <summary>
    /// Steps the bare world <paramref name="steps"/> times, each body's velocity pulled onto where our
    /// world has just put it; returns the milliseconds of the bare steps alone.
    /// </summary>
    public double Follow(int steps, float dt)
    {
        if (steps == 0) return 0;
        var start = Stopwatch.GetTimestamp();
        var inv = 1f / (dt * steps);
        for (var i = 0; i < bodies.Length; i++)
        {
            var (ours, copy) = bodies[i];
            // A body gone from our world stays where it was last seen.
            if (!ours.IsValid) continue;
            ref var d = ref copy.Data;
            var v = (ours.Position.ToNumerics() - d.Position.ToNumerics()) * inv;
            d.Velocity = v.ToJitter();
            d.AngularVelocity = (PhysicsMath.RotationError(ours.Orientation.ToNumerics(), d.Orientation.ToNumerics()) * inv).ToJitter();
            if (!copy.IsActive && ours.IsActive) copy.SetActivationState(true);
        }
        for (var s = 0; s < steps; s++) bare.Step(dt, multiThread: false);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}."),
    };

    public void Dispose() => bare.Dispose();
}
