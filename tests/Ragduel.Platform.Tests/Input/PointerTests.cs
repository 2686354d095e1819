using System.Numerics;
using Ragduel.Platform.Tests.UI;

namespace Ragduel.Platform.Tests.Input;

public sealed class PointerTests
{
    [Fact]
    public void Positions_are_pixels_from_the_lower_left_corner()
    {
        var world = new OverlayWorld(540, 960);
        var bottom = world.Panel("Bottom", 0, 0, 200, 200); // lower-left 100 × 100 pixels

        world.Drive(p => p.Press(new Vector2(10, 20)));

        Assert.Equal(new Vector2(10, 20), Pointer.Position);
        Assert.Same(bottom, world.Ui.PointerHit);
        Assert.Null(world.Ui.Raycast(new Vector2(10, 960 - 20)));
    }

    [Fact]
    public void A_tap_queued_between_frames_shows_as_a_press_frame_then_a_release_frame()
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
    public void Without_an_input_system_the_pointer_reads_as_idle()
    {
        var engine = new Engine(new EngineOptions { Log = new PlatformLog(new MemoryLogSink()) });
        engine.MakeCurrent();
        Assert.False(Pointer.IsPressed);
        Assert.Equal(Vector2.Zero, Pointer.Position);
    }
}
