/*
 * Polls raylib for one gamepad's buttons and left stick and packs them into a single reading.
 * Nothing is kept between calls, and raylib's pressed state lasts one frame, so a frame without a
 * call to Read loses its presses.
 */
using System.Numerics;
using Raylib_cs;

namespace Ragduel.Platform.Raylib;

/// <summary>The first gamepad the window sees, its left stick flipped to y up.</summary>
public sealed class RaylibGamepadSource : IGamepadSource
{
    private const int Pad = 0;

    /// <summary>
    /// Read queries only the buttons paired here, so one without a row is never reported.
    /// </summary>
    private static readonly (GamepadButtons Ours, GamepadButton Raylib)[] Map =
    [
        (GamepadButtons.South, GamepadButton.RightFaceDown), (GamepadButtons.East, GamepadButton.RightFaceRight),
        (GamepadButtons.West, GamepadButton.RightFaceLeft), (GamepadButtons.North, GamepadButton.RightFaceUp),
        (GamepadButtons.DpadUp, GamepadButton.LeftFaceUp), (GamepadButtons.DpadDown, GamepadButton.LeftFaceDown),
        (GamepadButtons.DpadLeft, GamepadButton.LeftFaceLeft), (GamepadButtons.DpadRight, GamepadButton.LeftFaceRight),
        (GamepadButtons.Start, GamepadButton.MiddleRight), (GamepadButtons.Back, GamepadButton.MiddleLeft),
    ];

    /// <inheritdoc />
    public GamepadReading Read()
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(Pad)) return default;
        GamepadButtons down = 0, pressed = 0;
        foreach (var (ours, rl) in Map)
        {
            if (Raylib_cs.Raylib.IsGamepadButtonDown(Pad, rl)) down |= ours;
            // True only in the frame the button goes down, while the held bit above stays set
            // until release.
            if (Raylib_cs.Raylib.IsGamepadButtonPressed(Pad, rl)) pressed |= ours;
        }
        // raylib's Y is negative when the stick is pushed up, so -1 becomes 1.
        var stick = new Vector2(
            Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            -Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        return new GamepadReading(true, stick, down, pressed);
    }
}
