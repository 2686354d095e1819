/*
 * Drives the win, fail and bonus windows of the overlay from opening to the tap that closes them,
 * and checks the coins, saved record, labels, scene and sound that follow. BootWithOverlay gives a
 * world with a scene loader, started on level L0, while a plain TestWorld with an overlay built by
 * hand shows how the windows behave with no loader. Windows are opened by direct calls, but most
 * buttons are pressed through the pointer, so those taps also cover hit testing and button wiring.
 */
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class ResultWindowTests
{
    [Fact]
    public void WinPaysAndSavesWhenItOpensAndTheClickGoesOnToTheNextLevel()
    {
        var world = new TestWorld().BootWithOverlay();
        var overlay = world.Overlay!;
        var coins = world.Record.coins;

        // The checks below run before any frame does, so the payment, the save and the labels must
        // all be finished when this call returns; the later click only moves on.
        overlay.FinalWindow.OpenFinalWindow(true);
        Assert.Equal(coins + 100, world.Record.coins);
        Assert.Contains($"\"coins\":{coins + 100}", (string)world.Store.Saved["PlayerData"]);
        Assert.All(overlay.FinalWindow.RewardTexts, label => Assert.Equal("100", label.Text));
        Assert.True(overlay.FinalWindow.WinWindow.ActiveSelf);
        Assert.False(overlay.FinalWindow.FailWindow.ActiveSelf);

        world.Host.Step();
        world.Tap(overlay.NextButton.GetComponent<UIRect>()!);
        Assert.False(overlay.FinalWindow.WinWindow.ActiveSelf);
        Assert.Equal("L1", world.Engine.SceneManager.ActiveName);
        AssertClickPlayed();
    }

    [Fact]
    public void FailShowsItsRewardWithoutPayingAndTheClickReloadsTheLevel()
    {
        var world = new TestWorld().BootWithOverlay();
        var overlay = world.Overlay!;
        var coins = world.Record.coins;

        overlay.FinalWindow.OpenFinalWindow(false);
        Assert.Equal(coins, world.Record.coins);
        Assert.All(overlay.FinalWindow.RewardTexts, label => Assert.Equal("25", label.Text));
        Assert.True(overlay.FinalWindow.FailWindow.ActiveSelf);

        world.Host.Step();
        world.Tap(overlay.RetryButton.GetComponent<UIRect>()!);
        Assert.False(overlay.FinalWindow.FailWindow.ActiveSelf);
        Assert.Equal("L0", world.Engine.SceneManager.ActiveName);
        // L0 was active before the tap too, so the scene name alone proves nothing; a new overlay
        // object shows that the scene was really built again.
        Assert.NotSame(overlay, world.Overlay);
        AssertClickPlayed();
    }

    [Fact]
    public void ASecondClickWhileTheNextLevelLoadsSkipsNothing()
    {
        var world = new TestWorld().BootWithOverlay();
        var window = world.Overlay!.FinalWindow;
        window.OpenFinalWindow(true);

        // Both clicks land before a frame runs, while the load is still pending. The level index
        // must end at 1; counting both clicks would take it to 2.
        window.ScreenClick();
        window.ScreenClick();
        world.Host.Step();
        Assert.Equal("L1", world.Engine.SceneManager.ActiveName);
        Assert.Equal(1, ScenesLoader.Instance!.CurrentLevel);
    }

    [Fact]
    public void WithoutASceneLoaderTheWindowStillOpensAndClicksHarmlessly()
    {
        var world = new TestWorld();
        world.AddCamera(System.Numerics.Vector3.Zero);
        var overlay = OverlayBuilder.Build(1);
        world.Host.Step();

        overlay.FinalWindow.OpenFinalWindow(true);
        Assert.True(overlay.FinalWindow.WinWindow.ActiveSelf);
        world.Tap(overlay.NextButton.GetComponent<UIRect>()!);
        Assert.False(overlay.FinalWindow.WinWindow.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-40, "-40")]
    [InlineData(250, "250")]
    public void BonusWindowOffersNoThanksAfterTwoRealSecondsEvenWhenTimeStands(int reward, string shown)
    {
        var world = new TestWorld().BootWithOverlay();
        var bonus = world.Overlay!.BonusWindow;
        var noThanks = bonus.noThanksButton.SceneObject;
        world.Engine.Time.TimeScale = 0f;

        bonus.Open(reward);
        Assert.True(bonus.SceneObject.ActiveSelf);
        Assert.Equal(shown, bonus.reward.Text);
        Assert.False(noThanks.ActiveSelf);
        Assert.Contains(SoundsManager.Sounds!, e => e.AC!.Name == "reward_jingle");

        // At 60 frames a second, 118 frames are about 1.97 s and the three after them bring the
        // total to about 2.02 s, so the button must appear between the two checks. With the time
        // scale at 0, only a wait on unscaled time gets there.
        world.Host.Step(118);
        Assert.False(noThanks.ActiveSelf);
        world.Host.Step(3);
        Assert.True(noThanks.ActiveSelf);

        // The bonus itself grants nothing; "no thanks" closes the window and restores time.
        var coins = world.Record.coins;
        world.Tap(bonus.getBonusButton.GetComponent<UIRect>()!);
        Assert.True(bonus.SceneObject.ActiveSelf);
        Assert.Equal(coins, world.Record.coins);
        world.Tap(noThanks.GetComponent<UIRect>()!);
        Assert.False(bonus.SceneObject.ActiveSelf);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        AssertClickPlayed();
    }

    [Fact]
    public void BonusWindowWithoutASceneLoaderOffersNoThanksAtOnce()
    {
        var world = new TestWorld();
        world.AddCamera(System.Numerics.Vector3.Zero);
        var bonus = OverlayBuilder.Build(1).BonusWindow;
        world.Host.Step();

        // No frame runs between this call and the check, so the button must be switched on within
        // Open itself.
        bonus.Open(10);
        Assert.True(bonus.noThanksButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Compares only the start of the clip name, so whichever click clip was picked will do.
    /// </summary>
    private static void AssertClickPlayed() =>
        Assert.Contains(SoundsManager.Sounds!, e => e.AC!.Name.StartsWith("click", StringComparison.Ordinal));
}
