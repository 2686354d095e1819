/*
 * Checks that the overlay follows the window's size. One test resizes a running window and
 * compares four pieces with those of an overlay built at the final size; the other checks the
 * badge's height in landscape. Overlay builds a world and its overlay at a given size, and Places
 * reads the pieces in a fixed order, so equal indexes mean the same piece.
 */
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class OverlayRelayoutTests
{
    // Where the overlay's pieces sit on the screen, in pixels.
    private static ScreenRect[] Places(LevelOverlay o)
    {
        var tap = o.TapToStart.Transform;
        return
        [
            o.MoneyBar.GetComponent<UIRect>()!.ScreenRect,
            tap.Find("LevelBadge")!.SceneObject.GetComponent<UIRect>()!.ScreenRect,
            tap.Find("Subtitle")!.SceneObject.GetComponent<UIRect>()!.ScreenRect,
            o.FinalWindow.WinWindow.Transform.Find("Card")!.SceneObject.GetComponent<UIRect>()!.ScreenRect,
        ];
    }

    [Theory]
    [InlineData(540, 960, 1280, 2000)]
    [InlineData(540, 960, 960, 540)]
    [InlineData(960, 540, 270, 480)]
    public void AResizedWindowGetsTheLayoutOfAWindowOpenedAtThatSize(int w0, int h0, int w1, int h1)
    {
        var resized = Overlay(w0, h0, out var world);
        // The card of the win window is one of the measured pieces, so both overlays open that
        // window before they are compared.
        resized.FinalWindow.WinWindow.SetActive(true);
        world.Host.Step();
        world.Engine.Screen.SetSize(w1, h1);
        world.Host.Step();

        var fresh = Overlay(w1, h1, out var world2);
        fresh.FinalWindow.WinWindow.SetActive(true);
        world2.Host.Step();

        var a = Places(resized);
        world2.Engine.MakeCurrent();
        var b = Places(fresh);
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Equal(b[i].X, a[i].X, 2);
            Assert.Equal(b[i].Y, a[i].Y, 2);
            Assert.Equal(b[i].Width, a[i].Width, 2);
            Assert.Equal(b[i].Height, a[i].Height, 2);
        }
    }

    [Fact]
    public void InLandscapeTheLevelBadgeRisesAboveWhereTheHealthBarsFloat()
    {
        // Y is measured from the bottom: the badge's lower edge must lie above 405 of 540 pixels,
        // while bars 27 % below the top float at about 394.
        var overlay = Overlay(960, 540, out _);
        var badge = overlay.TapToStart.Transform.Find("LevelBadge")!.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        // The bars of both fighters float about 27 % below the top of the window (measured in the window).
        Assert.True(badge.Y > 540 * (1f - 0.25f), $"badge bottom at {badge.Y}");
    }

    private static LevelOverlay Overlay(int w, int h, out TestWorld world)
    {
        world = new TestWorld();
        world.Engine.Screen.SetSize(w, h);
        world.AddCamera(Vector3.Zero);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step(2);
        return overlay;
    }
}
