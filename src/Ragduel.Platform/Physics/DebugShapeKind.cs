namespace Ragduel.Platform;

/// <summary>The primitive a <see cref="DebugShape"/> stands for.</summary>
public enum DebugShapeKind
{
    Box,
    Sphere,
    Capsule,
}
