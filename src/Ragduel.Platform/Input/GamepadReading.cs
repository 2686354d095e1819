using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// One frame's reading of the first gamepad: whether one is there, its left stick (−1..1, y up),
/// the buttons held and those that went down since the last reading.
/// </summary>
public readonly record struct GamepadReading(bool Connected, Vector2 LeftStick, GamepadButtons Down, GamepadButtons Pressed = GamepadButtons.None);
