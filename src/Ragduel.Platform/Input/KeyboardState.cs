namespace Ragduel.Platform;

/// <summary>The keyboard as seen in the current frame.</summary>
public sealed class KeyboardState
{
    private ulong down;
    private ulong pressed;
    private ulong released;
    private bool readOnce;

    /// <summary>The raw reading of this frame (what a recording keeps).</summary>
    public KeyboardReading Reading { get; private set; } = new(0, 0);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool IsDown(Key key) => (down & KeyboardReading.Bit(key)) != 0;

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool WasPressedThisFrame(Key key) => (pressed & KeyboardReading.Bit(key)) != 0;

    /// <summary>True in the frame <paramref name="key"/> came up.</summary>
    public bool WasReleasedThisFrame(Key key) => (released & KeyboardReading.Bit(key)) != 0;

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyPressedThisFrame => pressed != 0;

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>True in the frame the window lost the focus.</summary>
    public bool LostFocusThisFrame { get; private set; }

    internal void Apply(KeyboardReading reading)
    {
        // A key seen pressed counts even if it is already up again: a tap shorter than a frame.
        released = (down | reading.Pressed) & ~reading.Down;
        pressed = reading.Pressed | (reading.Down & ~down);
        down = reading.Down;
        // A window that opens behind another has not lost anything: the first reading only tells where we stand.
        LostFocusThisFrame = readOnce && HasFocus && !reading.HasFocus;
        readOnce = true;
        HasFocus = reading.HasFocus;
        Reading = reading;
    }
}
