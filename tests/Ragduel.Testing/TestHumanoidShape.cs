namespace Ragduel.Testing;

/// <summary>The collider of one <see cref="TestHumanoidPart"/>.</summary>
public enum TestHumanoidShape
{
    /// <summary>A capsule lying along X (radius, height).</summary>
    CapsuleX,

    /// <summary>A capsule standing along Y (radius, height).</summary>
    CapsuleY,

    /// <summary>A box (full size).</summary>
    Box,

    /// <summary>A sphere (radius).</summary>
    Sphere,
}
