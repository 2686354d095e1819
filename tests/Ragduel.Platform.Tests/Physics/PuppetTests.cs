using System.Numerics;
using Ragduel.Testing;

namespace Ragduel.Platform.Tests.Physics;

public sealed class PuppetTests
{
    private static readonly string[] SpineAndHead = { "Spine", "Chest", "Head" };

    /// <summary>Rides the skeleton along +Z at <paramref name="speed"/> for a number of frames.</summary>
    private static void Ride(PhysicsScene s, TestHumanoid h, float speed, int frames, Action? eachFrame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            h.Root.Position += new Vector3(0, 0, speed / 60f);
            s.Host.Step();
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void PinnedPuppetFollowsATargetRidingAtThreeUnitsASecond()
    {
        using var s = new PhysicsScene();
        var h = new TestHumanoid(s.Engine, new Vector3(0, 0.05f, 0));
        Assert.Equal(10, h.Puppet.Muscles.Count);
        Ride(s, h, 3f, 60);
        var worst = 0f;
        Ride(s, h, 3f, 60, () => worst = MathF.Max(worst, h.MaxError()));
        Assert.True(worst < 0.03f, $"a body strayed {worst:F3} m from its target");
        Assert.True(h.MaxJointGap() < 0.01f);
    }

    [Fact]
    public void UnpinnedSpineAndHeadHangButStayJoined()
    {
        using var s = new PhysicsScene();
        var h = new TestHumanoid(s.Engine, new Vector3(0, 0.05f, 0));
        s.Seconds(0.5f);
        foreach (var name in SpineAndHead) h.Puppet.GetMuscle(name)!.PinWeight = 0f;
        // Lift the animated head and spine away: pinned parts would follow, free ones must not. The
        // pinned arms stay where they were, so nothing pinned pulls the free chain along.
        h.Bones["Spine"].LocalPosition += new Vector3(0, 0.4f, 0);
        foreach (var arm in new[] { "UpperArmL", "UpperArmR" }) h.Bones[arm].LocalPosition -= new Vector3(0, 0.4f, 0);
        s.Seconds(2f);
        foreach (var name in SpineAndHead)
            Assert.True(h.Error(name) > 0.2f, $"{name} is only {h.Error(name):F3} m from its target");
        Assert.True(h.MaxError(new[] { "Pelvis", "LegL", "LegR" }) < 0.03f, $"the hips are {h.Error("Pelvis"):F3} m off");
        Assert.True(h.MaxJointGap() < 0.02f, $"a joint opened by {h.MaxJointGap():F3} m");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void AFreeUpperBodyStandsInItsPoseOnItsMusclesOnlyWhenTheyCarryItsWeight(float support, bool stands)
    {
        using var s = new PhysicsScene();
        var h = new TestHumanoid(s.Engine, new Vector3(0, 0.05f, 0));
        h.Puppet.WeightSupport = support;
        s.Seconds(0.5f);
        foreach (var name in SpineAndHead) h.Puppet.GetMuscle(name)!.PinWeight = 0f;
        s.Seconds(2f);
        var head = h.Error("Head");
        if (stands) Assert.True(head < 0.02f, $"the head hangs {head:F3} m from its pose");
        else Assert.True(head > 0.04f, $"without support the head should sag, it is only {head:F3} m off");
        // The pinned hips carry the free weight too, instead of being dragged down by it.
        if (stands) Assert.True(h.MaxError(new[] { "Pelvis", "LegL", "LegR" }) < 0.03f, $"the hips are {h.Error("Pelvis"):F3} m off");
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.3f, true)]
    public void AStruckFreeHeadWobblesBackOnlyWhenItsMusclesAreUnderdamped(float damping, bool wobbles)
    {
        using var s = new PhysicsScene();
        var h = new TestHumanoid(s.Engine, new Vector3(0, 0.05f, 0));
        h.Puppet.MuscleDamping = damping;
        // Only the neck's muscle holds the head, so its swing is the muscle's own.
        h.Puppet.GetMuscle("Head")!.PinWeight = 0f;
        s.Seconds(1f);
        var rest = h.Bodies["Head"].Position.X - h.Bones["Head"].Position.X;
        h.Bodies["Head"].AddForce(new Vector3(3f, 0, 0), ForceMode.VelocityChange);
        // How far it goes, how far it swings back past its pose, and how far forward again after that.
        var far = 0f;
        var past = 0f;
        var again = 0f;
        for (var i = 0; i < 120; i++)
        {
            s.Host.Step();
            var off = h.Bodies["Head"].Position.X - h.Bones["Head"].Position.X - rest;
            far = MathF.Max(far, off);
            if (far > 0.05f && off < past) past = off;
            if (past < -0.01f) again = MathF.Max(again, off);
        }
        Assert.True(far > 0.05f, $"the blow moved the head only {far:F3} m");
        if (wobbles)
            Assert.True(past < -0.5f * far && again > 0.2f * far, $"after {far:F3} m the head swung back {past:F3} and again {again:F3}");
        else
            Assert.True(past > -0.45f * far && again < 0.15f * far, $"a damped head swung back {past:F3} and again {again:F3} after {far:F3} m");
        s.Seconds(2f);
        Assert.True(h.Error("Head") < 0.05f, $"the head did not come back: {h.Error("Head"):F3} m off");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0f, -3f)]
    public void DeadPuppetCollapsesAndRestsOnTheGround(float pushX, float pushZ)
    {
        using var s = new PhysicsScene();
        var h = new TestHumanoid(s.Engine, new Vector3(0, 0.05f, 0));
        s.Seconds(0.5f);
        h.Puppet.State = PuppetState.Dead;
        // Killed by a blow to the chest, or just let go.
        h.Bodies["Chest"].AddForce(new Vector3(pushX, 0, pushZ), ForceMode.VelocityChange);
        Assert.All(h.Puppet.Muscles, m => Assert.Equal(0f, m.PinWeight));
        s.Seconds(4f);
        foreach (var (name, rb) in h.Bodies)
        {
            Assert.True(rb.Velocity.Length() < 0.05f && rb.AngularVelocity.Length() < 0.2f, $"{name} still moves: {rb.Velocity} {rb.AngularVelocity}");
            Assert.InRange(rb.Position.Y, 0.02f, 0.5f);
        }
        Assert.True(h.MaxJointGap() < 0.02f, $"a joint opened by {h.MaxJointGap():F3} m");
    }

    [Fact]
    public void AHitFromAnotherPuppetsHandKnocksABodyOffAndItReturns()
    {
        using var s = new PhysicsScene();
        var victim = new TestHumanoid(s.Engine, new Vector3(0, 0.05f, 0), "Victim");
        // Side by side, a little ahead: only the striker's left forearm overlaps the victim's right one in X.
        var striker = new TestHumanoid(s.Engine, new Vector3(1.25f, 0.05f, 0.8f), "Striker");
        striker.Puppet.GetMuscle("ForearmL")!.PinWeight = 4f;
        s.Seconds(0.5f);
        Assert.True(victim.Error("ForearmR") < 0.03f);

        // The striker rides back past the victim at 3 units a second; its hand sweeps through the victim's.
        var peak = 0f;
        Ride(s, striker, -3f, 40, () => peak = MathF.Max(peak, victim.Error("ForearmR")));
        s.Seconds(1.5f);
        Assert.True(peak > 0.08f, $"the forearm moved only {peak:F3} m");
        Assert.True(victim.MaxError() < 0.03f, $"the victim stayed {victim.MaxError():F3} m off");
        Assert.True(victim.MaxJointGap() < 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMuscleThatHoldsItsWorldRotationKeepsItsBodyTurnedLikeItsBoneWhateverItsParentDoes(bool holds)
    {
        using var s = new PhysicsScene();
        var h = new TestHumanoid(s.Engine, new Vector3(0, 0.05f, 0));
        // The chest keeps its pin but has no muscle, and the arms hang limp: nothing turns the chest.
        h.Puppet.GetMuscle("Chest")!.MuscleWeight = 0f;
        foreach (var arm in new[] { "UpperArmL", "ForearmL", "UpperArmR", "ForearmR" })
        {
            h.Puppet.GetMuscle(arm)!.PinWeight = 0f;
            h.Puppet.GetMuscle(arm)!.MuscleWeight = 0f;
        }
        h.Puppet.GetMuscle("Head")!.HoldsWorldRotation = holds;
        s.Seconds(0.5f);
        // The chest's bone turns 30° about its long axis while the head's bone keeps its world rotation:
        // the head's bone turns against the chest's, but not against the chest's body.
        var turn = MathUtil.Euler(0f, 30f, 0f);
        h.Bones["Chest"].LocalRotation = turn * h.Bones["Chest"].LocalRotation;
        h.Bones["Head"].LocalRotation = Quaternion.Conjugate(turn) * h.Bones["Head"].LocalRotation;
        s.Seconds(1.5f);

        var turned = MathUtil.Angle(h.Bones["Head"].Rotation, h.Bodies["Head"].Rotation);
        if (holds) Assert.True(turned < 5f, $"the head is turned {turned:F0}° from its bone");
        else Assert.True(turned > 20f, $"the head is only {turned:F0}° from its bone though it follows the chest's body");
    }

    [Fact]
    public void PinStrengthAndDampingArePerMuscle()
    {
        using var s = new PhysicsScene();
        var h = new TestHumanoid(s.Engine, new Vector3(0, 0.05f, 0));
        s.Seconds(0.5f);
        var strong = h.Puppet.GetMuscle("ForearmL")!;
        strong.PinStrength = 3f;
        strong.Damping = 1f;
        // Both forearms' bones jump 0.2 m up; the strong pin takes up more of it in the first steps.
        h.Bones["ForearmL"].LocalPosition += new Vector3(0f, 0.2f, 0f);
        h.Bones["ForearmR"].LocalPosition += new Vector3(0f, 0.2f, 0f);
        s.Host.Step(3);
        Assert.True(h.Error("ForearmL") < 0.6f * h.Error("ForearmR"), $"{h.Error("ForearmL"):F3} against {h.Error("ForearmR"):F3} m");
    }
}
