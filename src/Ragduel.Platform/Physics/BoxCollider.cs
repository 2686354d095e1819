using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ragduel.Platform;

/// <summary>A box collider; <see cref="Size"/> is the full edge lengths.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size of the box along the local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            Positive(value.X, nameof(value)); Positive(value.Y, nameof(value)); Positive(value.Z, nameof(value));
            size = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(size * Vector3.Abs(scale), new Vector3(MinSize));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override (DebugShapeKind, Quaternion, Vector3) DebugGeometry(Vector3 scale) =>
        (DebugShapeKind.Box, Quaternion.Identity, size * Vector3.Abs(scale));
}
