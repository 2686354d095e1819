using System.Numerics;

namespace Ragduel.Platform.Tests.Cameras;

/// <summary>Vectors equal within a distance, for Assert.Equal on float maths.</summary>
internal sealed class CloseTo(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
