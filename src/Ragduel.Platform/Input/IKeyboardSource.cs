namespace Ragduel.Platform;

/// <summary>Where keyboard readings come from: the window's keyboard, or a synthetic one.</summary>
public interface IKeyboardSource
{
    /// <summary>Reads the keyboard for the current frame; called once per frame at the input step.</summary>
    KeyboardReading Read();
}
