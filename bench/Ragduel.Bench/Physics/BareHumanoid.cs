/*
 * Rebuilds the test humanoid directly in a solver world, so that a step of it can be timed against
 * the component layer. Build walks TestHumanoid.Parts once, creating a body for each part and
 * joining it to its already built parent, and appends body and rest position to the caller's list,
 * which the benchmark uses to pull the bodies back into place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Ragduel.Platform;
using Ragduel.Testing;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ragduel.Bench.Physics;

/// <summary>
/// The <see cref="TestHumanoid"/>'s bodies, shapes and constraints built straight into a bare solver
/// world, to measure the solver without our layer.
/// </summary>
internal static class BareHumanoid
{
    /// <summary>Builds one humanoid at <paramref name="origin"/>; adds each body with its rest position to <paramref name="into"/>.</summary>
    public static void Build(JWorld world, JointPairFilter filter, Vector3 origin, List<(JBody Body, Vector3 Target)> into)
    {
        // Parents are looked up by name, so a part must come after its parent in Parts; otherwise
        // the lookup throws.
        var bodies = new Dictionary<string, JBody>();
        foreach (var p in TestHumanoid.Parts)
        {
            var b = bodies[p.Name] = world.CreateRigidBody();
            // Size.Y is a capsule's full height, while the solver wants the length between the
            // caps: radius 0.05 and height 0.3 leave 0.2. Its capsules stand along Y, hence the
            // quarter turn for CapsuleX.
            RigidBodyShape shape = p.Shape switch
            {
                TestHumanoidShape.CapsuleX => new TransformedShape(new CapsuleShape(p.Size.X, p.Size.Y - 2 * p.Size.X), JMatrix.CreateRotationZ(-MathF.PI / 2)),
                TestHumanoidShape.CapsuleY => new CapsuleShape(p.Size.X, p.Size.Y - 2 * p.Size.X),
                TestHumanoidShape.Box => new BoxShape(p.Size.X, p.Size.Y, p.Size.Z),
                _ => new SphereShape(p.Size.X),
            };
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            var at = origin + p.At;
            b.Position = new(at.X, at.Y, at.Z);
            b.SetMassInertia(p.Mass);
            // Keeps the body from falling asleep, which would make the measured step cheaper.
            b.DeactivationTime = TimeSpan.MaxValue;
            into.Add((b, at));
            if (p.Parent is null) continue;
            var parent = bodies[p.Parent];
            // The joint sits halfway between the two centres, in world space.
            var mid = (new Vector3(parent.Position.X, parent.Position.Y, parent.Position.Z) + at) * 0.5f;
            var anchor = new JVector(mid.X, mid.Y, mid.Z);
            world.CreateConstraint<BallSocket>(parent, b).Initialize(anchor);
            if (p.Hinge)
                world.CreateConstraint<HingeAngle>(parent, b).Initialize(JVector.UnitY, AngularLimit.FromDegree(-TestHumanoid.HingeLimitDegrees, TestHumanoid.HingeLimitDegrees));
            else
            {
                var along = TestHumanoid.LongAxis(p);
                var axis = new JVector(along.X, along.Y, along.Z);
                world.CreateConstraint<ConeLimit>(parent, b).Initialize(axis, AngularLimit.FromDegree(0, TestHumanoid.SwingLimitDegrees));
                world.CreateConstraint<TwistAngle>(parent, b).Initialize(axis, axis, AngularLimit.FromDegree(-TestHumanoid.TwistLimitDegrees, TestHumanoid.TwistLimitDegrees));
            }
            // Jointed neighbours may overlap, and their contacts would work against the joint. The
            // filter acts only if the caller has set it as the world's broad phase filter.
            filter.Ignore(parent, b);
        }
    }
}
