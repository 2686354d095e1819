using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ragduel.Platform;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units (the largest axis of the world scale applies).</summary>
    public float Radius
    {
        get => radius;
        set { radius = Positive(value, nameof(value)); MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(MathF.Max(MinSize, ScaledRadius(scale)));

    internal override (DebugShapeKind, Quaternion, Vector3) DebugGeometry(Vector3 scale) =>
        (DebugShapeKind.Sphere, Quaternion.Identity, new Vector3(ScaledRadius(scale)));

    private float ScaledRadius(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
