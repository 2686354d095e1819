namespace Ragduel.Platform;

/// <summary>Which button (or finger) an event comes from; the game uses only the primary one.</summary>
public enum PointerButton
{
    Primary,
}
