using System.Numerics;
using Ragduel.Platform;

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
        // The head's goal starts where a step either way stays within its reach: across from the
        // shoulder, a little above it.
        var from = shoulder + new Vector3(-0.78f, 0.3f, 0f) - along * (step.Length() * perPixel.X * 0.5f);
        var target = probe.Me.HammerGoal();
        probe.Pointer.Move(probe.Pointer.Latest.Position + new Vector2((from.X - target.X) / perPixel.X, (from.Y - target.Y) / perPixel.Y));
        probe.Host.RunSeconds(0.8f);

        var response = probe.Step(step, seconds: 0.7f);

        Assert.True(response.RiseTime <= 0.15f, response.ToString());
        Assert.True(response.Overshoot < 0.15f, response.ToString());
        // The wrist never turns the hammer back over the player's own side.
        Assert.True(probe.HammerDirection().X < 0.05f, $"the hammer points {probe.HammerDirection()}");
    }

    [Fact]
    public void APressMovesNothingAndTheHammersHeadThenFollowsTheDragOneToOneOnScreen()
    {
        var probe = new WeaponProbe(5).IntoTheDuel().ClearTheWay();
        probe.Host.RunSeconds(0.5f);
        var camera = CameraSystem.For(probe.Engine).MainCamera!;
        Vector2 Head()
        {
            var p = camera.WorldToScreenPoint(HammerHead.Drawn(probe.Me)!.Value);
            return new Vector2(p.X, p.Y);
        }
        var rest = Head();
        var at = new Vector2(270f, 480f);
        probe.Pointer.Press(at);
        // Held, then the drag begins: 8 px is still under the drag's threshold, 2 more start it.
        probe.Host.RunSeconds(0.3f);
        Assert.True(Vector2.Distance(rest, Head()) <= 10f, $"the press moved the head {Head() - rest}");

        var start = Head();
        for (var i = 1; i <= 10; i++)
        {
            probe.Pointer.Move(at + new Vector2(-8f * i, -6f * i));
            probe.Host.Step();
        }
        probe.Host.RunSeconds(0.2f);
        var moved = Head() - start;
        Assert.True(probe.Me.ik_LHand);
        Assert.InRange(moved.Length(), 80f, 120f);
        var angle = MathF.Acos(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(new Vector2(-8f, -6f)))) * 180f / MathF.PI;
        Assert.True(angle < 25f, $"the head went {moved}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void EachOfEightDragsFromTheMiddleMovesTheHeadOneToOneOnScreenTowardTheShouldersToo(int seed)
    {
        // As a finger tries it: press in the middle and hold, then 120 px out and back along each
        // axis and each diagonal, 10 moves a drag, the head read 0.2 s after each. Down and right
        // pull the head in to the player's own shoulder, nearer than the arm and the hammer's length
        // alone let it come; the hammer tilts through depth and the head still shows under the finger.
        var probe = new WeaponProbe(seed, "Level_1_3").IntoTheDuel();
        probe.Host.RunSeconds(0.5f);
        var camera = CameraSystem.For(probe.Engine).MainCamera!;
        Vector2 Head()
        {
            var p = camera.WorldToScreenPoint(HammerHead.Drawn(probe.Me)!.Value);
            return new Vector2(p.X, p.Y);
        }
        var at = new Vector2(WeaponProbe.Width / 2f, WeaponProbe.Height / 2f);
        var rest = Head();
        probe.Pointer.Press(at);
        probe.Host.RunSeconds(0.5f);
        Assert.True(Vector2.Distance(rest, Head()) <= 10f, $"the press moved the head {Head() - rest}");

        // Pointer pixels here have y up: (1, -1) is down and right.
        foreach (var (x, y) in new[] { (1, 0), (-1, 0), (0, -1), (0, 1), (1, 1), (-1, -1), (1, -1), (-1, 1) })
        {
            var step = new Vector2(x, y) * (x != 0 && y != 0 ? 8.5f : 12f);
            var start = Head();
            for (var i = 0; i < 10; i++)
            {
                at += step;
                probe.Pointer.Move(at);
                probe.Host.Step();
            }
            probe.Host.RunSeconds(0.2f);
            var moved = Head() - start;
            var drag = step * 10f;
            var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(drag)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(moved.Length() >= 0.8f * drag.Length() && moved.Length() <= 1.2f * drag.Length() && angle <= 25f,
                $"a drag of {drag} moved the head {moved}");
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void ALargeDragUpLiftsTheHammersHeadWithTheFingerWithoutTurningItOverThePlayersSide(int seed)
    {
        var probe = new WeaponProbe(seed).IntoTheDuel();
        probe.Grip(new Vector2(270f, 300f));
        var start = probe.HammerHead.Position;
        var goal = probe.Me.HammerGoal();

        // 200 px up in four quick moves, then held for a second and a half.
        for (var i = 0; i < 4; i++)
        {
            probe.Pointer.Move(probe.Pointer.Latest.Position + new Vector2(0f, 50f));
            probe.Host.Step();
        }
        var mostBack = float.MinValue;
        for (var i = 0; i < 90; i++)
        {
            probe.Host.Step();
            mostBack = MathF.Max(mostBack, probe.HammerDirection().X);
        }
        // The wrist turns the hammer up as far as straight up, never back over the player's own side.
        Assert.True(mostBack < 0.05f, $"the hammer turned to {mostBack:F2} across");
        // The head went up as far as its goal did (the goal stops where no grip reaches).
        var rose = probe.HammerHead.Position.Y - start.Y;
        var asked = probe.Me.HammerGoal().Y - goal.Y;
        Assert.True(asked > 0.2f && rose > asked * 0.8f, $"the head rose {rose:F2} m of {asked:F2} m");
    }
}
