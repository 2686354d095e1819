/*
 * Builds the same fifteen-part humanoid in two ways from one table, so both versions have equal
 * shapes, masses and joints. Build makes a skeleton of bones and a separate set of jointed rigid
 * bodies, then pairs them up in a puppet. BuildBare makes only the bodies and constraints in a
 * solver world and hands back rest positions instead of a skeleton. The joint limits are written
 * out in both methods, so a change to one must be repeated in the other.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Ragduel.Platform;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ragduel.Bench.Physics;

/// <summary>
/// A fifteen-body humanoid, built either with our components (target skeleton, bodies, colliders,
/// joints, puppet) or straight into a bare solver world with the same shapes and constraints.
/// </summary>
internal static class PuppetRig
{
    private enum Kind { CapsuleX, CapsuleY, Box, Sphere }

    /// <summary>
    /// Parent is an index into this table, -1 for the root, and must be lower than the part's own
    /// index because both builders read the parent while looping. At is measured from the
    /// humanoid's origin, not from the parent. Size depends on Kind: radius and full height for
    /// capsules, edge lengths for a box, radius alone for a sphere.
    /// </summary>
    private static readonly (string Name, int Parent, Vector3 At, Kind Kind, Vector3 Size, float Mass, bool Hinge)[] Parts =
    {
        ("Pelvis", -1, new(0, 1.0f, 0), Kind.CapsuleX, new(0.12f, 0.3f, 0), 8f, false),
        ("Spine", 0, new(0, 1.2f, 0), Kind.CapsuleX, new(0.11f, 0.3f, 0), 6f, false),
        ("Chest", 1, new(0, 1.42f, 0), Kind.Box, new(0.34f, 0.22f, 0.2f), 8f, false),
        ("Neck", 2, new(0, 1.58f, 0), Kind.CapsuleY, new(0.04f, 0.1f, 0), 1f, false),
        ("Head", 3, new(0, 1.72f, 0), Kind.Sphere, new(0.11f, 0, 0), 4f, false),
        ("UpperArmL", 2, new(-0.32f, 1.45f, 0), Kind.CapsuleX, new(0.05f, 0.3f, 0), 2f, false),
        ("ForearmL", 5, new(-0.6f, 1.45f, 0), Kind.CapsuleX, new(0.045f, 0.26f, 0), 1.5f, true),
        ("HandL", 6, new(-0.8f, 1.45f, 0), Kind.Sphere, new(0.05f, 0, 0), 0.5f, false),
        ("UpperArmR", 2, new(0.32f, 1.45f, 0), Kind.CapsuleX, new(0.05f, 0.3f, 0), 2f, false),
        ("ForearmR", 8, new(0.6f, 1.45f, 0), Kind.CapsuleX, new(0.045f, 0.26f, 0), 1.5f, true),
        ("HandR", 9, new(0.8f, 1.45f, 0), Kind.Sphere, new(0.05f, 0, 0), 0.5f, false),
        ("ThighL", 0, new(-0.1f, 0.72f, 0), Kind.CapsuleY, new(0.07f, 0.42f, 0), 6f, false),
        ("ShinL", 11, new(-0.1f, 0.3f, 0), Kind.CapsuleY, new(0.055f, 0.4f, 0), 4f, true),
        ("ThighR", 0, new(0.1f, 0.72f, 0), Kind.CapsuleY, new(0.07f, 0.42f, 0), 6f, false),
        ("ShinR", 13, new(0.1f, 0.3f, 0), Kind.CapsuleY, new(0.055f, 0.4f, 0), 4f, true),
    };

    public static int BodyCount => Parts.Length;

    /// <summary>Our layer: a target skeleton, a ragdoll of components and a puppet pinning one to the other.</summary>
    public static Puppet Build(Engine engine, Vector3 origin)
    {
        // The root bone holder stands at the origin and has no body of its own; the pelvis is the
        // first part with one.
        var root = new SceneObject(engine, "Skeleton").Transform;
        root.Position = origin;
        var bones = new Transform[Parts.Length];
        var bodies = new Ragduel.Platform.Rigidbody[Parts.Length];
        var builder = new PuppetBuilder();
        for (var i = 0; i < Parts.Length; i++)
        {
            var p = Parts[i];
            bones[i] = new SceneObject(p.Name, p.Parent < 0 ? root : bones[p.Parent]).Transform;
            bones[i].Position = origin + p.At;
            // The body's object gets no parent, unlike the bone, so bodies are held together by
            // joints alone and don't move with the skeleton's hierarchy.
            var o = new SceneObject(engine, p.Name);
            o.Transform.Position = origin + p.At;
            switch (p.Kind)
            {
                case Kind.CapsuleX or Kind.CapsuleY:
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Radius = p.Size.X;
                    // The collider takes the full height, caps included, where BuildBare has to
                    // subtract them.
                    c.Height = p.Size.Y;
                    // Direction 0 lays the capsule along X, 1 stands it along Y.
                    c.Direction = p.Kind == Kind.CapsuleX ? 0 : 1;
                    break;
                case Kind.Box: o.AddComponent<BoxCollider>().Size = p.Size; break;
                default: o.AddComponent<SphereCollider>().Radius = p.Size.X; break;
            }
            var rb = bodies[i] = o.AddComponent<Ragduel.Platform.Rigidbody>();
            rb.Mass = p.Mass;
            if (p.Parent >= 0)
            {
                Ragduel.Platform.Joint j;
                if (p.Hinge)
                {
                    var h = o.AddComponent<Ragduel.Platform.HingeJoint>();
                    h.Axis = Vector3.UnitY;
                    // Must match the limits in BuildBare: 140 degrees either way for hinges, 70
                    // for swing and 40 either way for twist.
                    h.MinAngle = -140f;
                    h.MaxAngle = 140f;
                    j = h;
                }
                else
                {
                    var b = o.AddComponent<BallSocketJoint>();
                    b.SwingLimitDegrees = 70f;
                    b.TwistMinDegrees = -40f;
                    b.TwistMaxDegrees = 40f;
                    // Box and sphere parts take Y, as in BuildBare, so a hand twists about Y
                    // although its forearm lies along X.
                    b.TwistAxis = p.Kind == Kind.CapsuleX ? Vector3.UnitX : Vector3.UnitY;
                    j = b;
                }
                // The anchor is an offset from the child's centre, half the way to its parent. For
                // ForearmL that is (-0.32 + 0.6) × 0.5 = 0.14, so the joint lies at x = -0.46, the
                // same point as the midpoint in BuildBare.
                j.Anchor = (bodies[p.Parent].Transform.Position - o.Transform.Position) * 0.5f;
                j.ConnectedBody = bodies[p.Parent];
            }
            builder.Add(p.Name, bones[i], rb);
        }
        return builder.Build(new SceneObject(engine, "Puppet"));
    }

    /// <summary>The same bodies, shapes and constraints straight in a solver world; returns each body with its rest position.</summary>
    public static void BuildBare(JWorld world, JointPairFilter filter, Vector3 origin, List<(JBody Body, Vector3 Target)> into)
    {
        var bodies = new JBody[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            var p = Parts[i];
            var b = bodies[i] = world.CreateRigidBody();
            // The solver's capsule length leaves out the two caps: the pelvis has 0.3 - 2 × 0.12 =
            // 0.06. The rotation turns the solver's Y capsule onto X.
            RigidBodyShape shape = p.Kind switch
            {
                Kind.CapsuleX => new TransformedShape(new CapsuleShape(p.Size.X, p.Size.Y - 2 * p.Size.X), Jitter2.LinearMath.JMatrix.CreateRotationZ(-MathF.PI / 2)),
                Kind.CapsuleY => new CapsuleShape(p.Size.X, p.Size.Y - 2 * p.Size.X),
                Kind.Box => new BoxShape(p.Size.X, p.Size.Y, p.Size.Z),
                _ => new SphereShape(p.Size.X),
            };
            // Preserve leaves the mass alone while the shape is added; SetMassInertia then applies
            // the table's mass, which needs the shape in place.
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            var at = origin + p.At;
            b.Position = new(at.X, at.Y, at.Z);
            b.SetMassInertia(p.Mass);
            // Without this a resting body could be deactivated, and the two versions would no
            // longer do comparable work.
            b.DeactivationTime = TimeSpan.MaxValue;
            into.Add((b, at));
            if (p.Parent < 0) continue;
            var parent = bodies[p.Parent];
            var mid = (new Vector3(parent.Position.X, parent.Position.Y, parent.Position.Z) + at) * 0.5f;
            var anchor = new Jitter2.LinearMath.JVector(mid.X, mid.Y, mid.Z);
            // Every child gets this point joint; the angular constraints after it only limit
            // rotation, so they can't hold the parts together.
            world.CreateConstraint<BallSocket>(parent, b).Initialize(anchor);
            if (p.Hinge)
                world.CreateConstraint<HingeAngle>(parent, b).Initialize(Jitter2.LinearMath.JVector.UnitY, AngularLimit.FromDegree(-140, 140));
            else
            {
                var axis = p.Kind == Kind.CapsuleX ? Jitter2.LinearMath.JVector.UnitX : Jitter2.LinearMath.JVector.UnitY;
                // The cone limits how far the axis tilts, from 0 to 70 degrees, and the twist
                // limits the turn about that axis.
                world.CreateConstraint<ConeLimit>(parent, b).Initialize(axis, AngularLimit.FromDegree(0, 70));
                world.CreateConstraint<TwistAngle>(parent, b).Initialize(axis, axis, AngularLimit.FromDegree(-40, 40));
            }
            // Stops contacts between a part and its parent, whose shapes can overlap at the joint.
            // Other pairs still collide.
            filter.Ignore(parent, b);
        }
    }
}
