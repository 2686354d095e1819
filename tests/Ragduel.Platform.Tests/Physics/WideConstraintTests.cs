using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ragduel.Platform.Tests.Physics;

public sealed class WideConstraintTests
{
    // A swinging, tumbling chain held to the world at one end and to a kinematic body at the other,
    // built twice: once with the library's ball sockets and once with ours. Anchors sit on body
    // centres (zero lever arms), on axes and off them, so zeros, signs and every lane get used.
    private static List<RigidBody> Chain(World world, bool wide)
    {
        world.SolveMode = SolveMode.Deterministic;
        world.SubstepCount = 2;
        world.SolverIterations = (8, 4);
        var random = new Random(7);
        float Next() => (float)(random.NextDouble() * 2 - 1);
        var bodies = new List<RigidBody>();
        RigidBody? previous = null;
        for (var i = 0; i < 8; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new BoxShape(0.3f, 0.6f, 0.2f) : new CapsuleShape(0.1f, 0.4f));
            body.Position = new JVector(0.7f * i, 2f + 0.1f * Next(), 0.05f * Next());
            body.Orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationZ(0.4f * Next()) * JMatrix.CreateRotationX(0.3f * Next()));
            body.Velocity = new JVector(Next(), Next(), Next());
            body.AngularVelocity = new JVector(3 * Next(), 3 * Next(), 3 * Next());
            var other = previous ?? world.NullBody;
            var anchor = i switch
            {
                0 => new JVector(0f, 2f, 0f),
                3 => body.Position,
                _ => body.Position - new JVector(0.35f, 0.02f * Next(), 0f),
            };
            Joint(world, other, body, anchor, wide);
            bodies.Add(body);
            previous = body;
        }
        var handle = world.CreateRigidBody();
        handle.AddShape(new SphereShape(0.1f));
        handle.Position = new JVector(5.6f, 2f, 0f);
        handle.MotionType = MotionType.Kinematic;
        handle.Velocity = new JVector(0f, 0.5f, 0.2f);
        Joint(world, previous!, handle, handle.Position, wide);
        bodies.Add(handle);
        return bodies;
    }

    private static void Joint(World world, RigidBody a, RigidBody b, JVector anchor, bool wide)
    {
        BallSocket socket = wide ? world.CreateConstraint<WideBallSocket>(a, b) : world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(anchor);
    }

    [Fact]
    public void WideBallSocketMovesBodiesExactlyAsTheLibrarysDoes()
    {
        using var plain = new World();
        using var wide = new World();
        var a = Chain(plain, wide: false);
        var b = Chain(wide, wide: true);
        for (var step = 0; step < 240; step++)
        {
            plain.Step(1f / 60f, multiThread: false);
            wide.Step(1f / 60f, multiThread: false);
            for (var i = 0; i < a.Count; i++)
            {
                ref var x = ref a[i].Data;
                ref var y = ref b[i].Data;
                Assert.True(Bits(x.Position) == Bits(y.Position) && Bits(x.Velocity) == Bits(y.Velocity)
                    && Bits(x.AngularVelocity) == Bits(y.AngularVelocity)
                    && Bits(new JVector(x.Orientation.X, x.Orientation.Y, x.Orientation.Z)) == Bits(new JVector(y.Orientation.X, y.Orientation.Y, y.Orientation.Z))
                    && BitConverter.SingleToUInt32Bits(x.Orientation.W) == BitConverter.SingleToUInt32Bits(y.Orientation.W),
                    $"body {i} parted at step {step}: {x.Position} / {y.Position}");
            }
        }
        // The chain did swing: the test compares motion, not bodies at rest.
        Assert.True(a[4].Velocity.Length() > 0.01f);
    }

    private static (uint, uint, uint) Bits(JVector v) =>
        (BitConverter.SingleToUInt32Bits(v.X), BitConverter.SingleToUInt32Bits(v.Y), BitConverter.SingleToUInt32Bits(v.Z));
}
