/*
 * Checks how bodies move, rest, respond to forces and obey joints, constraints and collision
 * filters. Tests set up bodies in a PhysicsScene, step its host and compare the outcome with
 * values worked out by hand, mostly from steps of 1/60 s. Bounds are tight where the result is
 * plain arithmetic and loose where it depends on how the solver settles a contact or a joint.
 * Position is the simulated pose, while InterpolatedPosition is the one meant for drawing, and the
 * two can differ between steps.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void DroppedBoxLandsAndRestsWithoutSinking()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(0, 2.5f, 0), Vector3.One);
        s.Seconds(2f);
        // Its underside starts 2 m above the ground; at rest it lies on the top face at y = 0.
        Assert.InRange(box.Transform.Position.Y, 0.49f, 0.501f);
        // A height in range could also be caught in passing, so the low speed is what proves the
        // box is at rest.
        Assert.True(box.Velocity.Length() < 0.02f, $"still moving at {box.Velocity}");
        Assert.InRange(Vector3.Distance(box.Transform.Position, box.Position), 0f, 1e-4f);
        Assert.Equal(0f, box.Transform.Position.X, 2);
    }

    [Fact]
    public void ContinuousForceActsInTheStepAfterTheCall()
    {
        using var s = new PhysicsScene(ground: false);
        var rb = s.Sphere("Ball", Vector3.Zero, 0.5f, mass: 2f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(12, 0, 0));
        s.Host.Step();
        // 12 N on 2 kg for one 1/60 s step, and nothing after it.
        Assert.Equal(0.1f, rb.Velocity.X, 3);
        // Five more steps would bring the speed to 0.6 m/s if the force were kept, so an unchanged
        // 0.1 shows it was used up in one step.
        s.Host.Step(5);
        Assert.Equal(0.1f, rb.Velocity.X, 3);

        // Impulse and VelocityChange take effect at once, so the velocity is read without a step.
        // The impulse is divided by the mass, 1 / 2 = 0.5 m/s, whereas VelocityChange ignores it
        // and gives the full 3 m/s.
        rb.AddForce(new Vector3(0, 0, 1), ForceMode.Impulse);
        Assert.Equal(0.5f, rb.Velocity.Z, 4);
        rb.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformPushesADynamicOne()
    {
        using var s = new PhysicsScene();
        var pusher = s.Box("Pusher", new Vector3(-1.5f, 0.5f, 0), Vector3.One, mass: 5f);
        pusher.IsKinematic = true;
        var crate = s.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Host.Step(10);
        for (var i = 0; i < 90; i++)
        {
            // Moving 0.025 m a frame, the pusher closes the 0.5 m gap to the crate in 20 frames
            // and shoves it for the other 70.
            pusher.Transform.Position += new Vector3(1.5f / 60f, 0, 0);
            s.Host.Step();
        }
        // The pusher went 2.25 m along X; the crate ahead of it must have been shoved along.
        Assert.Equal(0.75f, pusher.Position.X, 3);
        // The pusher's front face ends at x = 1.25, so a crate kept fully ahead would be centred
        // near 1.75. The bound is looser, but far from the crate's start at 0.
        Assert.True(crate.Position.X > 1.2f, $"crate at {crate.Position}");
        Assert.Equal(0.5f, pusher.Position.Y, 4);
    }

    [Fact]
    public void FrozenAxesHoldUnderAPush()
    {
        using var s = new PhysicsScene(ground: false);
        var rb = s.Box("Slider", new Vector3(0, 2, 0), new Vector3(1, 0.2f, 0.4f));
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var start = rb.Rotation;
        // The push is applied off the centre, so it would turn the body as well as move it along Y
        // and Z. Gravity is on too and pulls at the frozen Y axis.
        rb.AddForceAtPosition(new Vector3(30, 30, 30), rb.Position + new Vector3(0.5f, 0.1f, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(0, 50, 50));
        s.Seconds(1f);
        Assert.Equal(2f, rb.Position.Y, 4);
        Assert.Equal(0f, rb.Position.Z, 4);
        Assert.True(rb.Position.X > 5f, "the free axis still moves");
        Assert.True(Quaternion.Dot(start, rb.Rotation) > 0.99999f, $"turned to {rb.Rotation}");
    }

    [Fact]
    public void SizeChangeAfterCreationApplies()
    {
        using var s = new PhysicsScene();
        var rb = s.Sphere("Ball", new Vector3(0, 0.3f, 0), 0.25f);
        s.Seconds(1f);
        Assert.InRange(rb.Position.Y, 0.24f, 0.26f);
        // The grown sphere starts with its centre at 0.25, half a radius deep in the ground, and
        // has to be pushed up to 0.5. Staying at the old height would mean that the new radius
        // never reached the simulation.
        rb.GetComponent<SphereCollider>()!.Radius = 0.5f;
        s.Seconds(1f);
        Assert.InRange(rb.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void ColliderOnAChildBelongsToTheParentsBody()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("Body", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
        var foot = new SceneObject("Foot", rb.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.1f;
        s.Seconds(1.5f);
        Assert.Same(rb, foot.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // A collider with no Rigidbody on its object or above it has no body to report.
        Assert.Null(s.Ground!.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // It stands on the child's sphere: sphere bottom on the ground, body 0.6 m up.
        Assert.InRange(rb.Position.Y, 0.58f, 0.61f);
    }

    [Fact]
    public void SleepsAtRestAndWakesOnPush()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Seconds(3f);
        Assert.True(box.IsSleeping);
        // The push must wake the body by itself: two steps at nearly 5 m/s lift it about 0.16 m,
        // well above the 0.55 limit.
        box.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        s.Host.Step(2);
        Assert.False(box.IsSleeping);
        Assert.True(box.Position.Y > 0.55f);
    }

    [Fact]
    public void InterpolatedPoseLiesBetweenTheLastTwoSteps()
    {
        using var s = new PhysicsScene(ground: false);
        var rb = s.Sphere("Ball", Vector3.Zero, 0.5f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(6, 0, 0);
        // Frames are made one and a half steps long so that time is left over: three frames make
        // 4.5 steps. At 0.1 m a step, step three lies at 0.3 and step four at 0.4, hence 0.35
        // halfway.
        s.Host.FrameTime = 1.5f / 60f;
        s.Host.Step(3);
        // Four steps done and half a step of game time left over: drawn halfway between steps three and four.
        Assert.Equal(0.4f, rb.Position.X, 3);
        Assert.Equal(0.35f, rb.InterpolatedPosition.X, 3);
    }

    [Fact]
    public void HingeKeepsItsLimit()
    {
        using var s = new PhysicsScene(ground: false);
        var door = s.Box("Door", new Vector3(0.5f, 1, 0), new Vector3(1, 0.1f, 0.1f), mass: 3f);
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // The anchor is in the door's own space, half its length from the centre, which puts the
        // pivot at (0, 1, 0) in the world. That is the Vector3.UnitY compared against at the end.
        hinge.Anchor = new Vector3(-0.5f, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;
        var peak = 0f;
        for (var i = 0; i < 180; i++)
        {
            // Gravity plus a steady push at the free end try to swing it well past 30 degrees.
            door.AddForceAtPosition(new Vector3(0, -40, 0), door.Transform.TransformPoint(new Vector3(0.5f, 0, 0)));
            s.Host.Step();
            peak = MathF.Max(peak, MathF.Abs(hinge.Angle));
        }
        // The lower bound matters as well: it shows that the door was really driven against its
        // limit, not held short of it. The separate peak allows a brief overshoot of under 4
        // degrees.
        Assert.InRange(MathF.Abs(hinge.Angle), 28f, 31f);
        Assert.True(peak < 34f, $"overshot to {peak} degrees");
        // The pivot stays put.
        var pivot = door.Transform.TransformPoint(hinge.Anchor);
        Assert.True(Vector3.Distance(pivot, Vector3.UnitY) < 0.01f, $"pivot drifted to {pivot}");
    }

    [Fact]
    public void AHollowShapeFarOutAddsLittleInertiaAndTheMassStaysTheBodys()
    {
        using var s = new PhysicsScene(ground: false);
        s.Physics.Gravity = Vector3.Zero;
        Rigidbody Body(string name, float density)
        {
            // A small ball at the body's centre and a big one a metre out, as a fist with a hammer.
            var rb = s.Sphere(name, new Vector3(0f, 0f, name == "solid" ? 0f : 5f), 0.05f, mass: 1f);
            var far = new SceneObject("Far", rb.Transform);
            far.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            far.AddComponent<SphereCollider>().Radius = 0.2f;
            far.GetComponent<SphereCollider>()!.Density = density;
            return rb;
        }
        var solid = Body("solid", 1f);
        var hollow = Body("hollow", 0.001f);
        s.Host.Step();
        foreach (var rb in new[] { solid, hollow })
        {
            rb.AddTorque(new Vector3(0f, 0f, 0.05f), ForceMode.Impulse);
            rb.AddForce(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        }

        // Density only shares out the body's mass of 1, so equal impulses give equal speeds, while
        // the same twist spins the hollow one much faster.
        Assert.Equal(solid.Velocity.Y, hollow.Velocity.Y, 4);
        Assert.True(hollow.AngularVelocity.Z > 10f * solid.AngularVelocity.Z, $"{hollow.AngularVelocity.Z:F2} against {solid.AngularVelocity.Z:F2} rad/s");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoBodiesToldToIgnoreEachOtherPassThroughWhileTheGroundStillHoldsThem(bool ignore)
    {
        using var s = new PhysicsScene();
        var below = s.Sphere("below", new Vector3(0f, 0.2f, 0f), 0.2f);
        var above = s.Sphere("above", new Vector3(0f, 0.8f, 0f), 0.2f);
        if (ignore) s.Physics.IgnoreCollision(above, below);
        s.Seconds(1.5f);

        Assert.Equal(0.2f, below.Position.Y, 1);
        // Unless ignored, the upper ball may stay balanced near y = 0.6 or roll off to the side,
        // so either outcome passes. When ignored, both end at 0.2 in the same place.
        if (ignore) Assert.Equal(0.2f, above.Position.Y, 1);
        else Assert.True(above.Position.Y > 0.5f || MathF.Abs(above.Position.X) > 0.2f, $"the upper ball sank into the lower one, to {above.Position}");
    }
}
