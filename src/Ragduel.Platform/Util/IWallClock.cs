namespace Ragduel.Platform;

/// <summary>The wall clock (local time), replaceable in tests.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
