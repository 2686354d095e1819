using System.Numerics;

namespace Ragduel.Platform;

/// <summary>The first gamepad for game code; absent while the engine has no input system.</summary>
public static class Gamepad
{
    private static GamepadState? State => Engine.CurrentOrNull?.GetSystem<InputSystem>()?.Gamepad;

    public static bool Connected => State?.Connected ?? false;
    public static Vector2 LeftStick => State?.LeftStick ?? Vector2.Zero;
    public static bool IsDown(GamepadButtons button) => State?.IsDown(button) ?? false;
    public static bool WasPressedThisFrame(GamepadButtons button) => State?.WasPressedThisFrame(button) ?? false;
}
