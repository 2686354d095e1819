/*
 * Checks how overlay elements turn canvas units into window pixels. OverlayWorld supplies a canvas
 * and its layout, and the elements are placed by anchors, by world position or by a change of
 * parent. Most tests use a 540 by 960 window, where the scale is 0.5, so that mixing up units and
 * pixels shows as a factor of two.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.UI;

public sealed class CanvasLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1440, 1920, 0f, 4f / 3f)]
    [InlineData(1440, 1920, 1f, 1f)]
    [InlineData(2160, 960, 0.5f, 1f)] // twice as wide, half as tall: the geometric middle
    public void ScaleFollowsTheWindowByTheMatchFactor(int w, int h, float match, float expected)
    {
        var world = new OverlayWorld(w, h);
        world.Canvas.MatchWidthOrHeight = match;
        // The expected scales follow from a reference of 1080 by 1920. A window of 1440 by 1920
        // gives 1440 / 1080 = 4/3 at match 0 and 1920 / 1920 = 1 at match 1. At 2160 by 960 the
        // ratios are 2 and 0.5, whose geometric mean is 1, where a plain average would give 1.25.
        Assert.Equal(expected, world.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(w, h) / expected, world.Canvas.CanvasSize);
    }

    [Fact]
    public void CornerAnchorsHoldTheCornersInPixelsAndAfterAResize()
    {
        var world = new OverlayWorld(540, 960);
        var lowerLeft = world.Element("LL", 0, 0, 100, 100);
        var upperRight = world.Element("UR", 0, 0, 100, 100);
        upperRight.SetAnchors(Vector2.One, Vector2.One);
        upperRight.Pivot = Vector2.One;
        var full = world.Element("Full", 0, 0, 0, 0);
        full.Stretch();

        Approx.Equal(new ScreenRect(0, 0, 50, 50), lowerLeft.ScreenRect);
        // 100 units are 50 pixels here, and the pivot sits on the window's corner, so the
        // rectangle starts at 540 - 50 and 960 - 50.
        Approx.Equal(new ScreenRect(490, 910, 50, 50), upperRight.ScreenRect);
        Approx.Equal(new ScreenRect(0, 0, 540, 960), full.ScreenRect);
        // World position is the pivot's screen position in pixels.
        Approx.Equal(new Vector3(540, 960, 0), upperRight.Transform.Position);

        world.Engine.Screen.SetSize(1080, 1920);
        // No frame is stepped in this test, so the layout is run by hand after the resize. The
        // scale is now 1 and the corner element starts at 1080 - 100 = 980.
        world.Ui.LayoutAll();
        Approx.Equal(new ScreenRect(980, 1820, 100, 100), upperRight.ScreenRect);
        Approx.Equal(new ScreenRect(0, 0, 1080, 1920), full.ScreenRect);
    }

    [Fact]
    public void MovingAnElementByWorldPositionMovesItsRectangle()
    {
        var world = new OverlayWorld(540, 960);
        var centre = world.Element("Bar", 0, 0, 200, 40);
        centre.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        centre.Pivot = new Vector2(0.5f, 0.5f);

        // A health bar puts itself where the camera projects its fighter.
        centre.Transform.Position = new Vector3(100, 300, 7);

        Assert.Equal(new Vector2(-340, -360), centre.AnchoredPosition); // (100 - 270, 300 - 480) / 0.5
        Approx.Equal(new ScreenRect(50, 290, 100, 20), centre.ScreenRect);
        // A further layout must neither pull the element back to its old place nor flatten the
        // depth of 7 that was assigned.
        world.Ui.LayoutAll();
        Approx.Equal(new Vector3(100, 300, 7), centre.Transform.Position);
    }

    [Fact]
    public void ReparentingUnderTheOverlayKeepsTheScreenPosition()
    {
        var world = new OverlayWorld(540, 960);
        var container = world.Element("Widgets", 0, 0, 0, 0);
        container.Stretch();
        var fighter = new SceneObject(world.Engine, "Fighter");
        fighter.Transform.Position = new Vector3(5, 6, 7);
        // The old parent is a scaled object outside the overlay, so its position and scale would
        // show in the result if they were carried along.
        fighter.Transform.LocalScale = new Vector3(3, 3, 3);
        var bar = new SceneObject("Bar", fighter.Transform).AddComponent<UIRect>();
        bar.SizeDelta = new Vector2(200, 40);
        bar.Transform.Position = new Vector3(200, 400, 0);

        bar.Transform.SetParent(container.Transform);
        // With a local scale of one, only the canvas scale counts: 200 by 40 units become 100 by
        // 20 pixels around (200, 400), starting at (150, 390).
        bar.Transform.LocalScale = Vector3.One;
        world.Ui.LayoutAll();

        Approx.Equal(new Vector3(200, 400, 0), bar.Transform.Position);
        Approx.Equal(new ScreenRect(150, 390, 100, 20), bar.ScreenRect);
    }
}
