/*
 * Checks which graphic UISystem.Raycast returns where several overlap. Each test builds 400-unit
 * panels in a fresh OverlayWorld, raycasts without running a frame and compares the hit by
 * reference, so changes to hierarchy and flags must count at once.
 */
using System.Numerics;

namespace Ragduel.Platform.Tests.UI;

public sealed class RaycastTests
{
    // 540 × 960 window, scale 0.5: canvas units are twice the pixels.
    private static readonly Vector2 Point = new(50, 50);

    /// <summary>
    /// Point is (100, 100) in canvas units, inside every panel here, so only drawing order decides
    /// the hit.
    /// </summary>
    [Fact]
    public void TopFirstLaterSiblingsThenChildrenThenHigherCanvases()
    {
        var world = new OverlayWorld();
        var back = world.Panel("Back", 0, 0, 400, 400);
        Assert.Same(back, world.Ui.Raycast(Point));

        var front = world.Panel("Front", 0, 0, 400, 400);
        Assert.Same(front, world.Ui.Raycast(Point));

        var child = world.Panel("Child", 0, 0, 400, 400, back.Transform);
        Assert.Same(front, world.Ui.Raycast(Point)); // a child of the lower sibling stays below the upper sibling

        var popup = world.NewCanvas("Popup", sortOrder: 5);
        var top = world.Panel("Top", 0, 0, 400, 400, popup.Transform);
        // Created last but sorted at -1, below the default canvas at 0, so sort order must
        // outweigh creation order.
        var under = world.NewCanvas("Under", sortOrder: -1);
        world.Panel("Hidden", 0, 0, 400, 400, under.Transform);
        Assert.Same(top, world.Ui.Raycast(Point));
        // Pixel 300 is canvas unit 600, beyond the panels' 400-unit edge.
        Assert.Null(world.Ui.Raycast(new Vector2(300, 300)));
        Assert.NotNull(child);
    }

    [Theory]
    [InlineData("not a raycast target")]
    [InlineData("object inactive")]
    [InlineData("graphic disabled")]
    [InlineData("group lets the pointer through")]
    public void ThePointerFallsThroughToTheGraphicBelow(string how)
    {
        var world = new OverlayWorld();
        var below = world.Panel("Below", 0, 0, 400, 400);
        // As the later sibling, this panel would take the hit if the switch left it unchanged.
        var above = world.Panel("Above", 0, 0, 400, 400);
        switch (how)
        {
            case "not a raycast target": above.RaycastTarget = false; break;
            case "object inactive": above.SceneObject.SetActive(false); break;
            case "graphic disabled": above.Enabled = false; break;
            // Any string without its own arm lands here, so a new case needs an arm above this
            // one.
            default: above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        Assert.Same(below, world.Ui.Raycast(Point));
    }

    [Fact]
    public void ALabelDoesNotCatchThePointerUnlessAsked()
    {
        var world = new OverlayWorld();
        var panel = world.Panel("Panel", 0, 0, 400, 400);
        var label = world.Element("Text", 0, 0, 400, 400).SceneObject.AddComponent<Label>();
        // The label lies on top as the later sibling, so hitting the panel shows that a label's
        // RaycastTarget starts out false.
        Assert.Same(panel, world.Ui.Raycast(Point));
        label.RaycastTarget = true;
        Assert.Same(label, world.Ui.Raycast(Point));
    }
}
