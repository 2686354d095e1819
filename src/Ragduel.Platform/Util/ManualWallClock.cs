namespace Ragduel.Platform;

/// <summary>A clock that shows what a test sets.</summary>
public sealed class ManualWallClock(DateTime now) : IWallClock
{
    public DateTime Now { get; set; } = now;
}
