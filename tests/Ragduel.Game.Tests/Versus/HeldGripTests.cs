using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests;

/// <summary>
/// Player 1's finger lifting and pressing again in a match: the pad's hand keeps its grip across a
/// released button, so the touch hand must keep its own across a lift, or one lane pays for every
/// new grip the other never pays for.
/// </summary>
public sealed class HeldGripTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALiftAndANewPressKeepTheSwingingGripOnlyWhenTheHandHoldsBetweenDrags(bool holds)
    {
        var probe = new WeaponProbe(5).IntoTheDuel().ClearTheWay();
        probe.Me.HoldsBetweenDrags = holds;
        var at = probe.Grip(new Vector2(270f, 480f));
        // A drag long enough for the grip to ease fully into the swinging one.
        for (var i = 1; i <= 30; i++)
        {
            probe.Pointer.Move(at + new Vector2(-4f * i, 3f * i));
            probe.Host.Step();
        }
        probe.Host.RunSeconds(0.3f);
        var swinging = probe.Me.ik_controller.grip_LHand;
        var goal = probe.Me.HammerGoal();

        probe.Release();
        Assert.Equal(holds, probe.Me.ik_LHand);
        probe.Pointer.Press(new Vector2(300f, 300f));
        probe.Host.Step(2);

        Assert.True(probe.Me.ik_LHand);
        if (holds)
        {
            Assert.Equal(swinging, probe.Me.ik_controller.grip_LHand);
            // The press puts the goal where the head shows, which is where the held goal already had it
            // (the riders go on along the track meanwhile).
            var moved = probe.Me.HammerGoal() - goal;
            Assert.True(new Vector2(moved.X, moved.Y).Length() < 0.15f, $"the goal moved {moved}");
        }
        else Assert.NotEqual(swinging, probe.Me.ik_controller.grip_LHand);
    }
}
