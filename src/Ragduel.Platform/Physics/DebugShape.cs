using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// One collider as the debug overlay draws it. <see cref="Size"/> is the full box size for a box,
/// (radius, radius, radius) for a sphere, and (radius, total height, radius) for a capsule whose
/// long axis is the local Y of <see cref="Rotation"/>.
/// </summary>
public readonly record struct DebugShape(
    DebugShapeKind Kind,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Size,
    bool IsTrigger,
    bool IsStatic,
    bool IsSleeping);
