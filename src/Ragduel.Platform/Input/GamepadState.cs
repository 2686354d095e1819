using System.Numerics;

namespace Ragduel.Platform;

/// <summary>The first gamepad as seen in the current frame.</summary>
public sealed class GamepadState
{
    private GamepadButtons down;
    private GamepadButtons pressed;

    /// <summary>The raw reading of this frame (what a recording keeps).</summary>
    public GamepadReading Reading { get; private set; }

    /// <summary>True while a gamepad is there.</summary>
    public bool Connected { get; private set; }

    /// <summary>The left stick, each axis −1..1, y up; zero inside the dead zone.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>How far the stick must lean before it counts (worn sticks rest a little off centre).</summary>
    public float DeadZone { get; set; } = 0.2f;

    public bool IsDown(GamepadButtons button) => (down & button) != 0;

    public bool WasPressedThisFrame(GamepadButtons button) => (pressed & button) != 0;

    internal void Apply(GamepadReading reading)
    {
        Reading = reading;
        Connected = reading.Connected;
        var now = reading.Connected ? reading.Down : GamepadButtons.None;
        pressed = (reading.Connected ? reading.Pressed : GamepadButtons.None) | (now & ~down);
        down = now;
        var s = reading.Connected ? reading.LeftStick : Vector2.Zero;
        var length = s.Length();
        // Rescaled past the dead zone, so a gentle lean starts from zero instead of jumping.
        LeftStick = length <= DeadZone ? Vector2.Zero : s / length * MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
    }
}
