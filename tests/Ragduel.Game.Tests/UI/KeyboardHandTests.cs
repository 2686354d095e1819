using System.Numerics;
using Ragduel.Game.Content;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class KeyboardHandTests
{
    // 0.005 world units per pixel, as in the drag panel's own tests.
    private const float PodiumDistance = 8.313844f;

    private static (TestWorld World, DragLevel Level, SyntheticKeyboard Keys, SyntheticGamepad Pad) Duel()
    {
        var world = new TestWorld();
        CameraController.CmaeraPodiumDistance = PodiumDistance;
        world.AddCamera(Vector3.Zero);
        OverlayBuilder.Build(1).TapToStart.SceneObject.SetActive(false);
        var level = world.AddDragLevel();
        var input = InputSystem.For(world.Engine);
        var keys = input.UseSyntheticKeyboard();
        var pad = input.UseSyntheticGamepad();
        world.Host.Step(2);
        return (world, level, keys, pad);
    }

    // Pixels the hand's own pointer covers in `frames` frames at full lean.
    private static float Pixels(int frames) => DesktopTuning.KeyHandSpeed * 1920f * frames * TestWorld.FrameTime;

    [Fact]
    public void HeldArrowKeysMoveTheHandAsADragOfTheSamePathWould()
    {
        var (world, level, keys, _) = Duel();
        var start = level.Hand.Position;
        keys.Press(Key.Right);
        world.Host.Step(30);
        Assert.True(level.Fighter.ik_LHand);
        keys.Release(Key.Right);
        keys.Press(Key.W);
        world.Host.Step(20);
        keys.Release(Key.W);
        world.Host.Step(1);

        // Every frame a key is down steps the drag: 30 frames right, then (a frame between) 19 up.
        Assert.Equal(start.X + Pixels(30) * 0.005f, level.Hand.Position.X, 3);
        Assert.Equal(start.Y + Pixels(19) * 0.005f, level.Hand.Position.Y, 3);
        Assert.Equal(start.Z, level.Hand.Position.Z, 5);

        // Let go, the hand is held a moment and then handed back, as a lifted finger does.
        world.Host.RunSeconds(DesktopTuning.KeyDragGrace + 0.05f);
        Assert.False(level.Fighter.ik_LHand);
    }

    [Fact]
    public void TheStickLeansTheHandInProportionAndTheMouseTakesOver()
    {
        var (world, level, _, pad) = Duel();
        var start = level.Hand.Position;
        // Half way past the dead zone of 0.2 is half speed.
        pad.SetStick(new Vector2(0f, -0.6f));
        world.Host.Step(41);
        Assert.Equal(start.Y - Pixels(41) * 0.5f * 0.005f, level.Hand.Position.Y, 3);
        Assert.Equal(start.X, level.Hand.Position.X, 5);

        // A finger that starts a drag takes the hand from the stick, and its drag is the usual one.
        var before = level.Hand.Position;
        world.Pointer.Press(new Vector2(400f, 900f));
        world.Pointer.Move(new Vector2(420f, 900f));
        world.Pointer.Move(new Vector2(620f, 900f));
        world.Host.Step(3);
        Assert.Equal(before.X + 1f, level.Hand.Position.X, 3);
        Assert.Equal(before.Y, level.Hand.Position.Y, 3);
    }

    [Fact]
    public void KeysDoNotMoveTheHandWhileAWindowIsOpenOrTheGameIsPaused()
    {
        var (world, level, keys, _) = Duel();
        var start = level.Hand.Position;
        world.Engine.Time.Frozen = true;
        keys.Press(Key.Left);
        world.Host.Step(20);
        Assert.Equal(start, level.Hand.Position);
        Assert.False(level.Fighter.ik_LHand);
    }
}
