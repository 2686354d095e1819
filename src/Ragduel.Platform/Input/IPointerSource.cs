namespace Ragduel.Platform;

/// <summary>Where pointer readings come from: the window's mouse or touch, or a synthetic pointer.</summary>
public interface IPointerSource
{
    /// <summary>Reads the pointer for the current frame; called once per frame at the input step.</summary>
    PointerReading Read();
}
