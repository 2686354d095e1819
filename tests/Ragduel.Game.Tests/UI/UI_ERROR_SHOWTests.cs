/*
 * Checks that ShowError appends each message to the overlay's text on a new line, even when the
 * text was empty, and writes it to the error log with or without an overlay.
 */
using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game.Tests.UI;

public sealed class UI_ERROR_SHOWTests
{
    [Theory]
    [InlineData("", "LM", "\nLMSystem.InvalidOperationException: no player")]
    [InlineData("earlier line", "GSM", "earlier line\nGSMSystem.InvalidOperationException: no player")]
    public void EachErrorGoesOnANewLineAfterItsPrefix(string before, string prefix, string after)
    {
        var world = new TestWorld();
        var overlay = OverlayBuilder.Build(1);
        overlay.ErrorShow.ErrorText.Text = before;

        // Joining the strings calls ToString on the exception, which was never thrown and so has
        // no stack trace; the whole text can be compared exactly.
        UI_ERROR_SHOW.ShowError(prefix + new InvalidOperationException("no player"));

        Assert.Equal(after, overlay.ErrorShow.ErrorText.Text);
        Assert.Contains(world.LogLines.Messages(LogLevel.Error), m => m.StartsWith(prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void AnErrorInASceneWithoutTheOverlayStillReachesTheLog()
    {
        var world = new TestWorld();
        world.AddCamera(Vector3.Zero);
        UI_ERROR_SHOW.ShowError("LMboom");
        Assert.Contains("LMboom", world.LogLines.Messages(LogLevel.Error));
    }
}
