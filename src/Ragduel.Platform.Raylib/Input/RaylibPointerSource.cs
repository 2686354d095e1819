using System.Numerics;
using Raylib_cs;

namespace Ragduel.Platform.Raylib;

/// <summary>The window's mouse, or its first touch where there is one, flipped to our lower-left origin.</summary>
public sealed class RaylibPointerSource : IPointerSource
{
    /// <inheritdoc />
    public PointerReading Read()
    {
        var height = Raylib_cs.Raylib.GetScreenHeight();
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            var t = Raylib_cs.Raylib.GetTouchPosition(0);
            return new PointerReading(new Vector2(t.X, height - t.Y), true);
        }
        var m = Raylib_cs.Raylib.GetMousePosition();
        // A click shorter than a frame still counts as down for this frame.
        var down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        return new PointerReading(new Vector2(m.X, height - m.Y), down);
    }
}
