using System.Numerics;

namespace Ragduel.Game.Tests;

public sealed class HammerReachTests
{
    private static readonly Vector2 Shoulder = new(0.4f, 1f);
    private static readonly Vector2 Rest = Vector2.Normalize(new Vector2(-0.5f, 0.85f));
    private const float Radius = 0.4f;
    private const float Length = 0.85f;
    private const float Limit = 1.5f;

    private static HammerReach.Grip Solve(Vector2 goal) => HammerReach.Solve(Shoulder, Radius, Length, Rest, -Limit, Limit, goal);

    private static void AssertSound(HammerReach.Grip g)
    {
        Assert.True(float.IsFinite(g.Hand.X) && float.IsFinite(g.Hand.Y) && float.IsFinite(g.Head.X) && float.IsFinite(g.Head.Y) && float.IsFinite(g.Turn), g.ToString());
        Assert.True(Vector2.Distance(g.Hand, Shoulder) <= Radius + 1e-4f, $"hand out of reach: {g}");
        Assert.InRange(g.Turn, -Limit - 1e-4f, Limit + 1e-4f);
        // The head is where that hand and turn put the hammer: the goal never runs ahead of it.
        var (sin, cos) = MathF.SinCos(g.Turn);
        var along = new Vector2(Rest.X * cos - Rest.Y * sin, Rest.X * sin + Rest.Y * cos);
        Assert.True(Vector2.Distance(g.Hand + along * Length, g.Head) < 1e-3f, g.ToString());
    }

    [Fact]
    public void AGoalTheHandReachesIsMetWithoutTurningAndOneFurtherOutIsMetByTurningTheWrist()
    {
        var near = Shoulder + new Vector2(0.1f, -0.1f) + Rest * Length;
        var g = Solve(near);
        Assert.Equal(0f, g.Turn);
        Assert.True(Vector2.Distance(near, g.Head) < 1e-5f);

        // Beside the shoulder, across at the other lane: out of the hand's reach at the rest angle.
        var across = Shoulder + new Vector2(-1.05f, 0.2f);
        g = Solve(across);
        AssertSound(g);
        Assert.NotEqual(0f, g.Turn);
        Assert.True(Vector2.Distance(across, g.Head) < 1e-3f, g.ToString());
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(1e30f, -1e30f)]
    [InlineData(0.4f, 1f)]
    [InlineData(50f, 3f)]
    [InlineData(-3f, -40f)]
    public void AnyGoalGivesAFiniteGripInReachWhoseHeadIsTheNewGoal(float x, float y)
    {
        var g = Solve(new Vector2(x, y));
        AssertSound(g);
        // Steered back from a goal beyond reach, the head moves at once: the solved head is the new start.
        var back = Solve(g.Head + new Vector2(0.05f, -0.05f));
        AssertSound(back);
        Assert.True(Vector2.Distance(back.Head, g.Head) > 0.005f, $"{g} then {back}");
    }

    [Fact]
    public void APullTowardTheShoulderTiltsTheHammerThroughDepthSoTheHeadStillComesIn()
    {
        // Straight above the shoulder, deep inside the ring an untilted hammer reaches (0.45 m).
        var goal = Shoulder + new Vector2(0f, 0.3f);
        var flat = Solve(goal);
        Assert.True(Vector2.Distance(flat.Head, Shoulder) >= Length - Radius - 1e-3f, flat.ToString());

        var rest = new Vector3(Rest * Length, 0f);
        var hold = HammerReach.Reach(Shoulder, Radius, rest, goal, 2f);
        Assert.True(Vector2.Distance(goal, new Vector2(hold.Head.X, hold.Head.Y)) < 1e-3f, hold.ToString());
        Assert.True(Vector2.Distance(new Vector2(hold.Hand.X, hold.Hand.Y), Shoulder) <= Radius + 1e-4f, hold.ToString());
        Assert.Equal(2f, hold.Hand.Z);
        // The hammer keeps its length: what it lacks in the plane it has in depth, as its turned rest says.
        Assert.Equal(Length, Vector3.Distance(hold.Hand, hold.Head), 3);
        Assert.True(Vector3.Distance(hold.Head - hold.Hand, Vector3.Transform(rest, hold.Turn)) < 1e-3f, hold.ToString());

        // Out at the ring's edge and beyond, no tilt: the head stays in the hand's plane.
        var outside = HammerReach.Reach(Shoulder, Radius, rest, Shoulder + new Vector2(-0.9f, 0.3f), 2f);
        Assert.Equal(2f, outside.Head.Z, 4);
    }

    [Theory]
    [InlineData(-2.5f)]
    [InlineData(6.5f)]
    public void SeenFromTheCameraTheTiltedHeadStaysOnTheLineOfSightThroughItsGoal(float eyeDepth)
    {
        // A camera behind or ahead of the fighters, above them and off to one side; the goal deep
        // inside the ring, just above the shoulder.
        var eye = new Vector3(Shoulder.X - 0.6f, Shoulder.Y + 0.9f, eyeDepth);
        var rest = new Vector3(Rest * Length, 0f);
        var goal = Shoulder + new Vector2(0.05f, 0.3f);
        var hold = HammerReach.Reach(Shoulder, Radius, rest, goal, 2f, eye);

        // Tilted toward the camera, and on the line from the camera through the goal.
        Assert.True(MathF.Abs(hold.Head.Z - 2f) > 0.1f && MathF.Sign(hold.Head.Z - 2f) == MathF.Sign(eyeDepth - 2f), hold.ToString());
        var sight = Vector3.Normalize(new Vector3(goal, 2f) - eye);
        var off = Vector3.Cross(hold.Head - eye, sight).Length();
        Assert.True(off < 2e-3f, $"{off:F4} m off the line of sight: {hold}");
        // The goal is met where it was asked, at the untilted head's depth; the hammer keeps its length.
        Assert.True(Vector3.Distance(hold.Goal, new Vector3(goal, 2f)) < 2e-3f, hold.ToString());
        Assert.Equal(Length, Vector3.Distance(hold.Hand, hold.Head), 3);
        Assert.True(Vector2.Distance(new Vector2(hold.Hand.X, hold.Hand.Y), Shoulder) <= Radius + 1e-4f, hold.ToString());

        // Right at the shoulder no tilt reaches: the goal comes back to where the head shows.
        var unreachable = HammerReach.Reach(Shoulder, Radius, rest, Shoulder, 2f, eye);
        var back = Vector3.Normalize(unreachable.Goal - eye);
        Assert.True(Vector3.Cross(unreachable.Head - eye, back).Length() < 2e-3f, unreachable.ToString());
        Assert.True(Vector2.Distance(new Vector2(unreachable.Goal.X, unreachable.Goal.Y), Shoulder) > 0.03f, unreachable.ToString());
        Assert.Equal(2f, unreachable.Goal.Z, 4);
    }
}
