/*
 * Tests the two-bone arm solver that pulls a hand from its animated pose toward a goal. GoalSetter
 * supplies the goal from inside the controller's IK callback, and TestRig provides the arm and
 * steps frames. A test usually steps once to record the pose of the clip, sets a goal, steps again
 * and compares. The shoulder stands at (-0.2, 1.4, 0) in the world and the arm is 0.55 long, which
 * decides which goals can be reached.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.Animation;

public sealed class HandIKTests
{
    /// <summary>
    /// Sits on the same object as the controller and answers its IK callback. Tests change Goal and
    /// Weight between steps, and the next frame picks them up.
    /// </summary>
    private sealed class GoalSetter : Behaviour, IHandIKHandler
    {
        public Vector3? Goal;
        public float Weight = 1f;

        public void OnHandIK(AnimationController controller)
        {
            // With no goal, neither weight nor position is set for this frame, which hands the arm
            // back to the clip.
            if (Goal is not { } g) return;
            controller.SetIKPositionWeight(HandGoal.LeftHand, Weight);
            controller.SetIKPosition(HandGoal.LeftHand, g);
        }
    }

    private static (TestRig Rig, GoalSetter Goals) Rig()
    {
        var m = new AnimatorStateMachine();
        m.AddState("Lowered", TestRig.Hold("lowered", 70f));
        var rig = new TestRig(m);
        return (rig, rig.Body.AddComponent<GoalSetter>());
    }

    /// <summary>
    /// The solver may only rotate bones. A hand brought to its goal by stretching or moving a joint
    /// would pass a distance check but fail here.
    /// </summary>
    private static void AssertBoneLengths(TestRig rig)
    {
        Assert.Equal(TestRig.UpperLength, Vector3.Distance(rig.UpperArm.Position, rig.Forearm.Position), 1e-4f);
        Assert.Equal(TestRig.ForeLength, Vector3.Distance(rig.Forearm.Position, rig.Hand.Position), 1e-4f);
    }

    /// <summary>
    /// The goals lie about 0.37, 0.42, 0.42 and 0.3 from the shoulder, inside the arm's range of
    /// 0.05 (0.3 − 0.25) to 0.55 (0.3 + 0.25).
    /// </summary>
    [Theory]
    [InlineData(-0.45f, 1.3f, 0.25f)]
    [InlineData(-0.1f, 1.6f, 0.35f)]
    [InlineData(-0.3f, 1.0f, -0.1f)]
    [InlineData(-0.2f, 1.4f, 0.3f)]
    public void ReachableGoalIsReachedWithTheBoneLengthsKept(float x, float y, float z)
    {
        var (rig, goals) = Rig();
        goals.Goal = new Vector3(x, y, z);

        rig.Host.Step(3);

        Assert.True(Vector3.Distance(rig.Hand.Position, goals.Goal.Value) < 0.01f);
        AssertBoneLengths(rig);
        // The elbow bends down and back, never up and forward.
        var mid = (rig.UpperArm.Position + rig.Hand.Position) / 2f;
        // The elbow's offset from the middle of the shoulder-to-hand line shows the side it bends
        // to. A positive dot product with (0, -1, -1) means down and back.
        Assert.True(Vector3.Dot(rig.Forearm.Position - mid, new Vector3(0f, -1f, -1f)) > 0f);
    }

    [Fact]
    public void UnreachableGoalStretchesTheArmStraightTowardIt()
    {
        var (rig, goals) = Rig();
        // This goal is 2 units straight ahead of the shoulder, far beyond the reach of 0.55.
        goals.Goal = new Vector3(-0.2f, 1.4f, 2f);

        rig.Host.Step();

        var toGoal = Vector3.Normalize(goals.Goal.Value - rig.UpperArm.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Forearm.Position - rig.UpperArm.Position), toGoal) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Hand.Position - rig.UpperArm.Position), toGoal) > 0.9999f);
        AssertBoneLengths(rig);
    }

    [Fact]
    public void HandWithoutAGoalFollowsItsClip()
    {
        var (rig, goals) = Rig();
        rig.Host.Step();
        var clipHand = rig.Hand.Position;

        goals.Goal = new Vector3(-0.2f, 1.5f, 0.3f);
        rig.Host.Step(2);
        Assert.True(Vector3.Distance(rig.Hand.Position, clipHand) > 0.1f);

        goals.Goal = null;
        rig.Host.Step();
        // The upper arm is back at the clip's 70° after a single frame, so neither the goal nor
        // the solved pose carries over.
        Assert.Equal(70f, rig.UpperArmAngle, 0.01f);
        Assert.True(Vector3.Distance(rig.Hand.Position, clipHand) < 1e-4f);
    }

    [Fact]
    public void WeightBlendsBetweenClipAndGoal()
    {
        var (rig, goals) = Rig();
        rig.Host.Step();
        var clipHand = rig.Hand.Position;
        var goal = new Vector3(-0.25f, 1.45f, 0.25f);
        goals.Goal = goal;
        goals.Weight = 0.5f;

        rig.Host.Step();

        // At weight 0.5 the hand aims halfway between both positions. That point is about 0.29
        // from the shoulder, so the arm can reach it exactly.
        Assert.True(Vector3.Distance(rig.Hand.Position, (clipHand + goal) / 2f) < 0.01f);
    }

    [Fact]
    public void GoalsSetOutsideTheIKPassAreIgnored()
    {
        var (rig, _) = Rig();
        rig.Host.Step();
        var clipHand = rig.Hand.Position;

        // Set between frames, not from OnHandIK, so the next step must discard both values.
        rig.Controller.SetIKPositionWeight(HandGoal.LeftHand, 1f);
        rig.Controller.SetIKPosition(HandGoal.LeftHand, new Vector3(0f, 1.5f, 0.3f));
        rig.Host.Step();

        Assert.True(Vector3.Distance(rig.Hand.Position, clipHand) < 1e-4f);
    }

    [Fact]
    public void TheElbowOpensAboutTheAxisItBendsAboutAndTheHandKeepsItsWorldRotation()
    {
        var m = new AnimatorStateMachine();
        // The upper arm lowered, the elbow bent 60° about the forearm's up axis, the hand turned.
        m.AddState("Bent", new AnimationClip("bent", 1f)
            .Rotate(TestRig.UpperArmPath, 0f, MathUtil.Euler(0f, 0f, 50f))
            .Rotate(TestRig.ForearmPath, 0f, MathUtil.Euler(0f, 60f, 0f))
            .Rotate(TestRig.ForearmPath + "/Hand", 0f, MathUtil.Euler(30f, 0f, 20f)));
        var rig = new TestRig(m);
        var goals = rig.Body.AddComponent<GoalSetter>();
        rig.Host.Step();
        var clipHand = rig.Hand.Rotation;

        foreach (var goal in new[] { new Vector3(-0.45f, 1.3f, 0.25f), new Vector3(-0.2f, 1.55f, 0.3f), new Vector3(-0.35f, 1.1f, -0.05f) })
        {
            goals.Goal = goal;
            rig.Host.Step();
            Assert.True(Vector3.Distance(rig.Hand.Position, goal) < 0.01f);
            // Only a bend about the forearm's own up axis, which a hinge there allows.
            var elbow = rig.Forearm.LocalRotation;
            // A rotation purely about Y has zero X and Z in its quaternion, so any twist or
            // sideways bend shows up here.
            Assert.True(MathF.Abs(elbow.X) < 1e-3f && MathF.Abs(elbow.Z) < 1e-3f, $"the elbow turned about {elbow}");
            Assert.True(MathUtil.Angle(clipHand, rig.Hand.Rotation) < 0.5f, "the hand turned with the arm");
        }
    }

    [Fact]
    public void AnArmSetUpToHoldAHandRotationHoldsItOnlyWhileAGoalSteersTheHand()
    {
        var (rig, goals) = Rig();
        var held = MathUtil.Euler(0f, 0f, 20f);
        // Replaces the registration made in the TestRig constructor, which gave no held rotation.
        rig.Controller.SetArmBones(HandGoal.LeftHand, rig.UpperArm, rig.Forearm, rig.Hand, heldRotation: held);
        rig.Host.Step();
        var clipHand = rig.Hand.Rotation;

        goals.Goal = new Vector3(-0.3f, 1.5f, 0.2f);
        rig.Host.Step();
        // The held rotation is relative to the body. It is 20° about Z while the clip leaves the
        // hand at 70°, so the two outcomes can't be confused.
        Assert.True(MathUtil.Angle(rig.Body.Transform.Rotation * held, rig.Hand.Rotation) < 0.5f);

        goals.Goal = null;
        rig.Host.Step();
        Assert.True(MathUtil.Angle(clipHand, rig.Hand.Rotation) < 0.5f);
    }
}
