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

    internal void Apply(PointerReading reading, bool first)
    {
        Delta = first ? Vector2.Zero : reading.Position - Position;
        Position = reading.Position;
        WasPressedThisFrame = reading.IsDown && !IsPressed;
        WasReleasedThisFrame = !reading.IsDown && IsPressed;
        IsPressed = reading.IsDown;
    }
}
