using System.Numerics;
using Raylib_cs;

namespace Ragduel.Platform.Raylib;

/// <summary>
/// The window's mouse, or its first touch where there is one, flipped to our lower-left origin.
/// The window library only keeps the button's state at each poll, so on X11 the raw button events
/// are read as well and a press and release between two polls still arrives as a click.
/// </summary>
public sealed class RaylibPointerSource : IPointerSource, IDisposable
{
    private readonly X11ButtonEvents? rawButtons;
    private readonly MissedClickDetector missed = new();

    /// <summary>Opens the raw button events where the system has them; says once in the log where it has not.</summary>
    public RaylibPointerSource(PlatformLog? log = null)
    {
        rawButtons = X11ButtonEvents.TryOpen(out var whyNot);
        if (rawButtons is null && whyNot is not null && OperatingSystem.IsLinux())
            log?.Info($"Pointer: clicks shorter than a frame may be lost ({whyNot}).");
    }

    /// <inheritdoc />
    public PointerReading Read()
    {
        // The drawing surface's height, as the engine's screen uses (it differs from GetScreenHeight in full screen).
        var height = Raylib_cs.Raylib.GetRenderHeight();
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            var t = Raylib_cs.Raylib.GetTouchPosition(0);
            return new PointerReading(new Vector2(t.X, height - t.Y), true);
        }
        var m = Raylib_cs.Raylib.GetMousePosition();
        var down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        var clicked = false;
        if (rawButtons is not null)
        {
            rawButtons.Drain(missed);
            // Raw events come from the whole screen: only those over our window count.
            if (Raylib_cs.Raylib.IsCursorOnScreen()) clicked = missed.Poll(down);
            else missed.Reset();
        }
        return new PointerReading(new Vector2(m.X, height - m.Y), down, clicked);
    }

    /// <summary>Closes the raw button connection.</summary>
    public void Dispose() => rawButtons?.Dispose();
}
