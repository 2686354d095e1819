using System.Numerics;

namespace Ragduel.Game.Tests;

public sealed class WeaponAimTests
{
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
