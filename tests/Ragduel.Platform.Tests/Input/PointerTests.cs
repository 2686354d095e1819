using System.Numerics;
using Ragduel.Platform.Tests.UI;

namespace Ragduel.Platform.Tests.Input;

public sealed class PointerTests
{
    [Fact]
    public void PositionsArePixelsFromTheLowerLeftCorner()
    {
        var world = new OverlayWorld(540, 960);
        var bottom = world.Panel("Bottom", 0, 0, 200, 200); // lower-left 100 × 100 pixels

        world.Drive(p => p.Press(new Vector2(10, 20)));

        Assert.Equal(new Vector2(10, 20), Pointer.Position);
        Assert.Same(bottom, world.Ui.PointerHit);
        Assert.Null(world.Ui.Raycast(new Vector2(10, 960 - 20)));
    }

    [Fact]
    public void ATapQueuedBetweenFramesShowsAsAPressFrameThenAReleaseFrame()
    {
        var world = new OverlayWorld();
        var seen = new List<string>();
        void Record() => seen.Add($"{Pointer.IsPressed}/{Pointer.WasPressedThisFrame}/{Pointer.WasReleasedThisFrame}");

        world.Pointer.Tap(new Vector2(5, 5));
        world.Host.Step(); Record();
        world.Host.Step(); Record();
        world.Host.Step(); Record();

        Assert.Equal(["True/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void AClickInsideOneFrameShowsAsAPressAndAReleaseInThatFrame()
    {
        var world = new OverlayWorld();
        var seen = new List<string>();
        void Record() => seen.Add($"{Pointer.IsPressed}/{Pointer.WasPressedThisFrame}/{Pointer.WasReleasedThisFrame}");

        world.Pointer.Click(new Vector2(5, 5));
        world.Host.Step(); Record();
        world.Host.Step(); Record();

        Assert.Equal(["False/True/True", "False/False/False"], seen);
    }

    // Frames of raw events and the polled state: "PR/0" = a raw press and release, then a poll showing the button up.
    [Theory]
    [InlineData("PR/0", "1")]                  // both between two polls: the poll never saw it
    [InlineData("P/0 R/0", "01")]              // pressed just before one poll, released before the next
    [InlineData("P/0 /1 R/1 /0", "0000")]      // an ordinary click the poll saw
    [InlineData("P/0 R/1 /0", "000")]          // the poll caught the press as the release came in
    [InlineData("P/1 R/1 /0", "000")]
    [InlineData("PRPR/0 /0", "10")]            // a double tap inside one frame is one click there
    public void MissedClicksAreFoundFromRawEventsAndThePolledState(string frames, string expected)
    {
        var detector = new MissedClickDetector();
        var found = "";
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split('/');
            foreach (var e in parts[0])
            {
                if (e == 'P') detector.RawPress();
                else detector.RawRelease();
            }
            found += detector.Poll(parts[1] == "1") ? "1" : "0";
        }
        Assert.Equal(expected, found);
    }

    [Fact]
    public void WithoutAnInputSystemThePointerReadsAsIdle()
    {
        var engine = new Engine(new EngineOptions { Log = new PlatformLog(new MemoryLogSink()) });
        engine.MakeCurrent();
        Assert.False(Pointer.IsPressed);
        Assert.Equal(Vector2.Zero, Pointer.Position);
    }
}
