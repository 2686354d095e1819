using System.Numerics;

namespace Ragduel.Game.Tests;

public sealed class WeaponAimTests
{
    // A finger's step of 100 px (0.38 m at the hand on a 540 px wide screen) in each direction, and
    // smaller ones, each from one side of the shoulder to the other so the arm can reach both ends.
    public static TheoryData<float, float> Steps() => new()
    {
        { 0f, 100f }, { 0f, -100f }, { -100f, 0f }, { 100f, 0f },
        { 0f, 40f }, { -40f, 0f }, { 40f, 0f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheHandFollowsAStepOfTheFingerQuicklyAndWithoutSwingingPast(float x, float y)
    {
        // The opponent's body is taken out of the way, so the step is timed with nothing to hit.
        var probe = new WeaponProbe(5).IntoTheDuel().ClearTheWay();
        probe.Grip(new Vector2(270f, 300f));
        var perPixel = probe.WorldPerPixel();
        var step = new Vector2(x, y);
        var along = Vector3.Normalize(new Vector3(x, y, 0f));
        var shoulder = probe.Shoulder.Position;
        var from = shoulder + new Vector3(-0.12f, -0.05f, 0f) - along * (step.Length() * perPixel.X * 0.5f);
        var target = probe.Me.LHand_TargetPoint.Position;
        probe.Pointer.Move(probe.Pointer.Latest.Position + new Vector2((from.X - target.X) / perPixel.X, (from.Y - target.Y) / perPixel.Y));
        probe.Host.RunSeconds(0.8f);

        var response = probe.Step(step, seconds: 0.7f);

        Assert.True(response.RiseTime <= 0.15f, response.ToString());
        Assert.True(response.Overshoot < 0.1f, response.ToString());
        // Still across at the other lane once it got there.
        Assert.True(probe.HammerDirection().X < -0.8f, $"the hammer points {probe.HammerDirection()}");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void ALargeDragUpLiftsTheHammerWithoutTurningItOverThePlayersHead(int seed)
    {
        var probe = new WeaponProbe(seed).IntoTheDuel();
        probe.Grip(new Vector2(270f, 300f));
        Assert.True(probe.HammerDirection().X < -0.8f, $"the hammer points {probe.HammerDirection()} at the start of the drag");

        // 200 px up in four quick moves, then held for a second and a half.
        for (var i = 0; i < 4; i++)
        {
            probe.Pointer.Move(probe.Pointer.Latest.Position + new Vector2(0f, 50f));
            probe.Host.Step();
        }
        var lowestAcross = -1f;
        var pastOwnHead = float.MinValue;
        for (var i = 0; i < 90; i++)
        {
            probe.Host.Step();
            lowestAcross = MathF.Max(lowestAcross, probe.HammerDirection().X);
            pastOwnHead = MathF.Max(pastOwnHead, probe.HammerHead.Position.X - probe.Me.Head_Puppet.Position.X);
        }
        // Across at the other lane all the while: within 37° of level, its head never on the player's own side.
        Assert.True(lowestAcross < -0.8f, $"the hammer turned to {lowestAcross:F2} across");
        Assert.True(pastOwnHead < -0.5f, $"the hammer's head came within {-pastOwnHead:F2} m of the player's head line");
        Assert.True(probe.Hand.Position.Y > probe.Me.Head_Puppet.Position.Y - 0.3f, "the hand did not rise with the drag");
    }
}
