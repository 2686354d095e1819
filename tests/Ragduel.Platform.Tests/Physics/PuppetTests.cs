using System.Numerics;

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
        // Lift the animated head and spine away: pinned parts would follow, free ones must not.
        h.Bones["Spine"].LocalPosition += new Vector3(0, 0.4f, 0);
        s.Seconds(2f);
        foreach (var name in SpineAndHead)
            Assert.True(h.Error(name) > 0.2f, $"{name} is only {h.Error(name):F3} m from its target");
        Assert.True(h.MaxError(new[] { "Pelvis", "LegL", "LegR" }) < 0.03f);
        Assert.True(h.MaxJointGap() < 0.02f, $"a joint opened by {h.MaxJointGap():F3} m");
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
}
