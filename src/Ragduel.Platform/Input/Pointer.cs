using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The primary pointer (the mouse, or the first finger) for game code: pixels, lower-left origin.
/// Reads as "not pressed at the origin" while the engine has no input system.
/// </summary>
public static class Pointer
{
    private static PointerState? State => Engine.CurrentOrNull?.GetSystem<InputSystem>()?.Pointer;

    public static Vector2 Position => State?.Position ?? Vector2.Zero;
    public static Vector2 Delta => State?.Delta ?? Vector2.Zero;
    public static bool IsPressed => State?.IsPressed ?? false;
    public static bool WasPressedThisFrame => State?.WasPressedThisFrame ?? false;
    public static bool WasReleasedThisFrame => State?.WasReleasedThisFrame ?? false;
}
