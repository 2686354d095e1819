using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class StartAndTutorialTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TapHidesThePanelOnlyWhenTheSceneHasALevel(bool withLevel)
    {
        var world = new UiWorld();
        world.AddCamera(Vector3.Zero);
        var overlay = OverlayBuilder.Build(3);
        if (withLevel) world.AddLevel();
        world.Host.Step();
        world.Tap(overlay.TapToStart.GetComponent<UIRect>()!);
        Assert.Equal(!withLevel, overlay.TapToStart.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALevelStartThatFailsStillHidesThePanelAndShowsTheErrorAfterItsPrefix()
    {
        var world = new UiWorld();
        world.AddCamera(Vector3.Zero);
        var overlay = OverlayBuilder.Build(1);
        overlay.ErrorShow.ErrorText.Text = "earlier";
        // The test level's player has no animation controller, so starting it throws.
        world.AddLevel();
        world.Host.Step();
        world.Tap(overlay.TapToStart.GetComponent<UIRect>()!);

        Assert.False(overlay.TapToStart.SceneObject.ActiveSelf);
        Assert.StartsWith("earlier\nLMSystem.NullReferenceException: ", overlay.ErrorShow.ErrorText.Text);
    }

    [Fact]
    public void HintSlowsTheGameUntilTheFirstTouchAndShowsOnlyOnce()
    {
        var world = new UiWorld();
        world.AddCamera(Vector3.Zero);
        var tutorial = OverlayBuilder.Build(1).Tutorial;
        world.Host.Step();

        tutorial.StartTutor();
        world.Host.Step(10);
        Assert.Equal(0.3f, world.Engine.Time.TimeScale);
        Assert.True(tutorial.TutText.ActiveSelf);

        world.Pointer.Press(new Vector2(500f, 500f));
        world.Host.Step();
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(tutorial.TutText.ActiveSelf);

        world.Pointer.Release();
        world.Host.Step();
        tutorial.StartTutor();
        world.Host.Step();
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(tutorial.TutText.ActiveSelf);
    }

    [Fact]
    public void AFingerAlreadyDownDismissesTheHintAtOnce()
    {
        var world = new UiWorld();
        world.AddCamera(Vector3.Zero);
        var tutorial = OverlayBuilder.Build(1).Tutorial;
        world.Pointer.Press(new Vector2(500f, 500f));
        world.Host.Step(2);

        tutorial.StartTutor();
        world.Host.Step();
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(tutorial.TutText.ActiveSelf);
    }
}
