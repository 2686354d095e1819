namespace Ragduel.Platform;

/// <summary>The keyboard for game code; nothing is held while the engine has no input system.</summary>
public static class Keyboard
{
    private static KeyboardState? State => Engine.CurrentOrNull?.GetSystem<InputSystem>()?.Keyboard;

    public static bool IsDown(Key key) => State?.IsDown(key) ?? false;
    public static bool WasPressedThisFrame(Key key) => State?.WasPressedThisFrame(key) ?? false;
    public static bool WasReleasedThisFrame(Key key) => State?.WasReleasedThisFrame(key) ?? false;
    public static bool HasFocus => State?.HasFocus ?? true;
    public static bool LostFocusThisFrame => State?.LostFocusThisFrame ?? false;
}
