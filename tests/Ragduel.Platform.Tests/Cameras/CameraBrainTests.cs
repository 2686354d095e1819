/*
 * Tests how CameraBrain chooses a virtual camera and moves the real camera to it, and how virtual
 * cameras follow targets. Rig maps two game states to two virtual cameras; a test changes State,
 * steps the host and reads the real camera's pose and field of view. A blend time of 0 turns each
 * switch into a cut for exact comparisons, while 1 s spreads it over 60 frames. The follow and
 * damping tests use a CameraWorld without a brain and read the virtual camera directly.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.Cameras;

public sealed class CameraBrainTests
{
    private sealed class Rig
    {
        public readonly CameraWorld World = new();
        public readonly Camera Camera;
        public readonly CameraBrain Brain;
        public readonly VirtualCamera Ride;
        public readonly VirtualCamera Podium;
        public string? State = "Ride";

        public Rig(float blend = 1f)
        {
            Camera = World.Camera(Vector3.Zero, Quaternion.Identity, tag: Camera.MainCameraTag);
            Brain = Camera.SceneObject.AddComponent<CameraBrain>();
            Brain.DefaultBlendTime = blend;
            // Reads the field whenever the brain asks, so a test only has to assign State between
            // steps.
            Brain.StateSource = () => State;
            // Ride has the higher priority, so it wins whenever the state doesn't lead to a usable
            // camera.
            Ride = World.Virtual("Ride", new Vector3(0, 2, -5), priority: 10, fov: 50f);
            Podium = World.Virtual("Podium", new Vector3(10, 4, 20), priority: 5, fov: 70f);
            Brain.Map("Ride", Ride);
            Brain.Map("Final", Podium);
        }
    }

    [Fact]
    public void TheStatePicksTheCameraAndAnythingUnmappedOrSwitchedOffFallsBackToPriority()
    {
        var rig = new Rig(blend: 0f);
        rig.World.Host.Step();
        Assert.Same(rig.Ride, rig.Brain.ActiveCamera);
        Assert.Equal(rig.Ride.Position, rig.Camera.Transform.Position);
        Assert.Equal(50f, rig.Camera.FieldOfView);

        rig.State = "Final";
        rig.World.Host.Step();
        Assert.Same(rig.Podium, rig.Brain.ActiveCamera);
        Assert.Equal(rig.Podium.Position, rig.Camera.Transform.Position);

        foreach (var state in new[] { null, "NoSuchState" })
        {
            rig.State = state;
            rig.World.Host.Step();
            Assert.Same(rig.Ride, rig.Brain.ActiveCamera);
        }

        rig.State = "Final";
        // The state still maps to Podium, but a switched-off camera can't be chosen, so priority
        // decides again.
        rig.Podium.Enabled = false;
        rig.World.Host.Step();
        Assert.Same(rig.Ride, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void ALocalOffsetAndTurnRideOnThePlacedPoseAlongTheCamerasOwnAxes()
    {
        var rig = new Rig(blend: 0f);
        rig.Ride.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        // The offset is in the camera's own axes: 0.1 to its right and 0.2 up.
        rig.Brain.LocalOffset = new Vector3(0.1f, 0.2f, 0f);
        rig.Brain.LocalTurn = MathUtil.Euler(0, 0, 1);
        rig.World.Host.Step();

        // Turned to look along +X, the camera's right is -Z.
        var moved = rig.Camera.Transform.Position - rig.Ride.Position;
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0.2f, -0.1f), moved), 4);
        Assert.Equal(1f, MathUtil.Angle(rig.Ride.Rotation, rig.Camera.Transform.Rotation), 2);

        rig.Brain.LocalOffset = Vector3.Zero;
        rig.Brain.LocalTurn = Quaternion.Identity;
        rig.World.Host.Step();
        // Exact equality shows that the offset is applied afresh to the virtual camera's pose and
        // never builds up in the real camera.
        Assert.Equal(rig.Ride.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void AChangeOfStateBlendsPositionRotationAndFieldOfViewOverTheBlendTime()
    {
        var rig = new Rig(blend: 1f);
        rig.Podium.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        rig.World.Host.Step();
        // The first choice is a cut.
        Assert.Equal(rig.Ride.Position, rig.Camera.Transform.Position);

        rig.State = "Final";
        rig.World.Host.Step(30); // half of the one-second blend
        Assert.True(rig.Brain.IsBlending);
        // Halfway through, the values sit in the middle: field of view (50 + 70) / 2 = 60 and a
        // turn of 45° out of 90°.
        var mid = (rig.Ride.Position + rig.Podium.Position) / 2;
        Assert.Equal(mid, rig.Camera.Transform.Position, new CloseTo(1e-3f));
        Assert.Equal(60f, rig.Camera.FieldOfView, 2);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, rig.Camera.Transform.Rotation), 1);

        // One frame more than the remaining 30, so that rounding in the summed frame times can't
        // leave the blend unfinished.
        rig.World.Host.Step(31);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(rig.Podium.Position, rig.Camera.Transform.Position, new CloseTo(1e-4f));
        Assert.Equal(70f, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void AChangeInTheMiddleOfABlendStartsFromThePictureOnScreen()
    {
        var rig = new Rig(blend: 1f);
        rig.World.Host.Step();
        rig.State = "Final";
        rig.World.Host.Step(30);
        var onScreen = rig.Camera.Transform.Position;

        rig.State = "Ride";
        rig.World.Host.Step();
        // The camera is about 13.5 units from Ride at this point, so a cut, or a blend started
        // from Podium's full pose, would far exceed this limit.
        Assert.True(Vector3.Distance(onScreen, rig.Camera.Transform.Position) < 0.05f, "the view jumped");
        rig.World.Host.Step(60);
        Assert.Equal(rig.Ride.Position, rig.Camera.Transform.Position, new CloseTo(1e-4f));
    }

    [Fact]
    public void FollowAndLookAtTrackTargetsMovedLateInTheSameFrame()
    {
        var w = new CameraWorld();
        var target = new SceneObject(w.Engine, "Target");
        // Moves the target in LateUpdate, by about 0.51 units a frame. A camera placed before that
        // would trail by one frame and miss the tolerance.
        var mover = target.AddComponent<LateMover>();
        var v = w.Virtual("Follow", Vector3.Zero);
        v.Follow = target.Transform;
        v.FollowOffset = new Vector3(0, 2, -5);
        v.LookAt = target.Transform;

        w.Host.Step(10);
        Assert.Equal(mover.Transform.Position + new Vector3(0, 2, -5), v.Position, new CloseTo(1e-4f));
        // Cameras look along their local +Z, so turning that axis by the rotation gives the
        // viewing direction.
        var aim = Vector3.Transform(Vector3.UnitZ, v.Rotation);
        Assert.Equal(Vector3.Normalize(target.Transform.Position - v.Position), aim, new CloseTo(1e-4f));
    }

    /// <summary>
    /// Half a second is 15 frames at 30 fps and 72 at 144 fps. Closing a fixed share of the gap
    /// each frame would give different results.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void DampingFeelsTheSameAtAnyFrameRate(int fps)
    {
        var w = new CameraWorld();
        w.Host.FrameTime = 1f / fps;
        var target = new SceneObject(w.Engine, "Target");
        var v = w.Virtual("Damped", Vector3.Zero);
        v.Follow = target.Transform;
        v.FollowOffset = Vector3.Zero;
        v.PositionDamping = 0.5f;
        w.Host.Step(); // snaps onto the target at the start

        target.Transform.Position = new Vector3(0, 0, 10);
        // The gap is 10, so the expected Z is 10 × (1 − 0.368) ≈ 6.32 at either rate.
        w.Host.Step(fps / 2);
        // Half a second at 0.5 s damping closes 1 − e⁻¹ of the gap.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), v.Position.Z, 1);
    }

    private sealed class LateMover : Behaviour
    {
        protected internal override void LateUpdate() => Transform.Position += new Vector3(0.1f, 0, 0.5f);
    }
}
