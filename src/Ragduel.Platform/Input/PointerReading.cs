using System.Numerics;

namespace Ragduel.Platform;

/// <summary>One reading of the primary pointer: where it is (pixels, lower-left origin) and whether it is down.</summary>
public readonly record struct PointerReading(Vector2 Position, bool IsDown);
