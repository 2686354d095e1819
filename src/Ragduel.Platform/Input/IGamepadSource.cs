namespace Ragduel.Platform;

/// <summary>Where gamepad readings come from: the window's first gamepad, or a synthetic one.</summary>
public interface IGamepadSource
{
    /// <summary>Reads the gamepad for the current frame; called once per frame at the input step.</summary>
    GamepadReading Read();
}
