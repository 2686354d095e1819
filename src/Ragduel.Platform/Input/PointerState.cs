using System.Numerics;

namespace Ragduel.Platform;

/// <summary>The primary pointer as seen in the current frame.</summary>
public sealed class PointerState
{
    /// <summary>Position in pixels, origin lower-left, y up.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>True while the mouse button or the first finger is down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool WasPressedThisFrame { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool WasReleasedThisFrame { get; private set; }

    /// <summary>
    /// True when the pointer went both down and up in this frame. Whether it ends the frame down
    /// (<see cref="IsPressed"/>) tells the order: up then down again, else down then up (a tap).
    /// </summary>
    public bool PressedAndReleasedThisFrame => WasPressedThisFrame && WasReleasedThisFrame;

    internal void Apply(PointerReading reading, bool first)
    {
        Delta = first ? Vector2.Zero : reading.Position - Position;
        Position = reading.Position;
        var was = IsPressed;
        var now = reading.IsDown;
        // A press and release inside the reading adds the edge that the down state alone hides:
        // up → up is a tap, down → down a quick release and press again.
        var within = reading.ClickedWithin && was == now;
        WasPressedThisFrame = (now && !was) || within;
        WasReleasedThisFrame = (!now && was) || within;
        IsPressed = now;
    }
}
