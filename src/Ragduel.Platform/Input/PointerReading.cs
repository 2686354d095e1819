using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// One reading of the primary pointer: where it is (pixels, lower-left origin) and whether it is down.
/// <paramref name="ClickedWithin"/> says that a whole press and release also happened since the last
/// reading, too quickly for <paramref name="IsDown"/> to show it (a touchpad tap inside one frame).
/// </summary>
public readonly record struct PointerReading(Vector2 Position, bool IsDown, bool ClickedWithin = false);
