namespace Ragduel.Platform;

/// <summary>
/// Everything a host handed one frame of the simulation: the frame time, the drawing surface's
/// size, whether the app was paused, and the pointer, keyboard and gamepad readings the input step
/// took (none when no input system read any), and whether a program played rather than a person
/// (<see cref="InputSystem.DrivenByProgram"/>): the game tells them apart when the window loses focus.
/// </summary>
public readonly record struct InputFrame(float DeltaTime, int ScreenWidth, int ScreenHeight, bool Paused, PointerReading? Pointer,
    KeyboardReading Keyboard = default, GamepadReading Gamepad = default, bool DrivenByProgram = false);
