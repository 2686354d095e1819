/*
 * Steps the coin counter frame by frame to check that it nears a changed total smoothly, lands on
 * it exactly and sets the gain flag only while counting up.
 */
using System.Numerics;
using System.Reflection;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class UI_MoneyBarTests
{
    /// <summary>
    /// The label lags and shows text, so the running count is read from the private field itself.
    /// The lookup goes by name: after a rename it yields null and the tests fail when they read it.
    /// </summary>
    private static readonly FieldInfo Shown = typeof(UI_MoneyBar).GetField("CacheMoney", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>
    /// The first step up is 1.25, which at a constant pace would take 80 frames; 231 means the
    /// steps shrink on the way.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 101.25f, 231, true)]
    [InlineData(200, 100, 198.25f, 148, false)]
    public void CounterCountsSmoothlyToTheNewTotalWithoutPassingIt(int from, int to, float afterOneFrame, int framesToReach, bool gains)
    {
        var world = new TestWorld();
        world.AddCamera(Vector3.Zero);
        var manager = world.AddGameManager(from);
        var bar = OverlayBuilder.Build(1).MoneyBar;
        var machine = new AnimatorStateMachine();
        machine.AddBool("gain");
        bar.Anmtr = bar.SceneObject.AddComponent<AnimationController>();
        bar.Anmtr.Machine = machine;
        world.Host.Step(2);
        Assert.Equal(from.ToString(), bar.MoneyText.Text);
        Assert.False(bar.Anmtr.GetBool("gain"));

        manager.playerData.coins = to;
        world.Host.Step();
        Assert.Equal(afterOneFrame, (float)Shown.GetValue(bar)!, 3);
        Assert.Equal(gains, bar.Anmtr.GetBool("gain"));
        // The label is written before the count moves: it shows last frame's amount.
        Assert.Equal(from.ToString(), bar.MoneyText.Text);

        var frames = 1;
        var last = afterOneFrame;
        // The count must equal the total exactly to end the loop. The cap stops a count that
        // creeps closer for ever.
        while ((float)Shown.GetValue(bar)! != to && frames < 1000)
        {
            world.Host.Step();
            frames++;
            var now = (float)Shown.GetValue(bar)!;
            Assert.True(gains ? now > last && now <= to : now < last && now >= to);
            Assert.Equal(gains, bar.Anmtr.GetBool("gain"));
            last = now;
        }
        Assert.Equal(framesToReach, frames);
        // One more frame lets the label catch up and the flag drop.
        world.Host.Step();
        Assert.Equal(to.ToString(), bar.MoneyText.Text);
        Assert.False(bar.Anmtr.GetBool("gain"));
    }

    [Fact]
    public void ANewLevelsCounterStartsAtTheFullTotal()
    {
        var world = new TestWorld();
        world.AddCamera(Vector3.Zero);
        world.AddGameManager(1234);
        var bar = OverlayBuilder.Build(1).MoneyBar;
        world.Host.Step(2);
        Assert.Equal("1234", bar.MoneyText.Text);
    }
}
