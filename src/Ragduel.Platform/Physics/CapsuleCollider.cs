using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ragduel.Platform;

/// <summary>A capsule collider: a cylinder with round caps along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>Radius of the round part.</summary>
    public float Radius
    {
        get => radius;
        set { radius = Positive(value, nameof(value)); MarkShapeDirty(); }
    }

    /// <summary>Total height, caps included; never less than twice the radius in the built shape.</summary>
    public float Height
    {
        get => height;
        set { height = Positive(value, nameof(value)); MarkShapeDirty(); }
    }

    /// <summary>The long axis: 0 = local X, 1 = local Y (default), 2 = local Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        r = MathF.Max(MinSize, r);
        // The solver's capsule lies along its local Y and counts only the straight part.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }

    internal override Quaternion ShapeRotation => AxisRotation();

    internal override (DebugShapeKind, Quaternion, Vector3) DebugGeometry(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        return (DebugShapeKind.Capsule, AxisRotation(), new Vector3(r, MathF.Max(h, 2f * r), r));
    }

    /// <summary>Turns the local Y axis onto the capsule's chosen axis.</summary>
    internal Quaternion AxisRotation() => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float Radius, float Height) Scaled(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var along = direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        var across = direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        return (radius * across, height * along);
    }
}
