/*
 * Checks that the first overlay built holds the shared Instance until it is destroyed, a second
 * one only logging an error, and that NextLevel and Retry change scenes through the loader on the
 * next frame.
 */
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class UI_MainCanvasTests
{
    [Fact]
    public void TheFirstOverlayOfASceneStaysTheOneEveryoneReaches()
    {
        var world = new TestWorld();
        var first = OverlayBuilder.Build(1);
        OverlayBuilder.Build(1);

        Assert.Same(first.MainCanvas, UI_MainCanvas.Instance);
        Assert.Contains("Попытка повторного создания синглтона - UI_MainCanvas", world.LogLines.Messages(LogLevel.Error));

        // Gone with its scene, it is no longer reachable.
        EngineObject.DestroyImmediate(first.MainCanvas.SceneObject);
        Assert.Null(UI_MainCanvas.Instance);
    }

    [Fact]
    public void ButtonActionsLeadOnThroughTheSceneLoader()
    {
        var world = new TestWorld().BootWithOverlay();
        UI_MainCanvas.Instance!.NextLevel();
        world.Host.Step();
        Assert.Equal("L1", world.Engine.SceneManager.ActiveName);
        var overlay = UI_MainCanvas.Instance;

        // Retry stays on L1, so only the changed Instance shows that the scene was loaded afresh.
        overlay!.Retry();
        world.Host.Step();
        Assert.Equal("L1", world.Engine.SceneManager.ActiveName);
        Assert.NotSame(overlay, UI_MainCanvas.Instance);
    }
}
