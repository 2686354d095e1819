using System.Numerics;

namespace Ragduel.Testing;

/// <summary>
/// One body of the <see cref="TestHumanoid"/>: its parent (null for the root), its centre relative to
/// the humanoid's origin, its collider and mass. The size is radius and height for a capsule, the
/// full size for a box and the radius (X) for a sphere.
/// </summary>
public readonly record struct TestHumanoidPart(string Name, string? Parent, Vector3 At, TestHumanoidShape Shape, Vector3 Size, float Mass)
{
    /// <summary>Forearms bend on a hinge; every other part hangs on a ball socket.</summary>
    public bool Hinge => Name.StartsWith("Forearm", StringComparison.Ordinal);
}
