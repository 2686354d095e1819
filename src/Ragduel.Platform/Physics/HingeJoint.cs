using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ragduel.Platform;

/// <summary>
/// A hinge (elbow, knee, door): the body turns about <see cref="Axis"/> through the anchor, within
/// <see cref="MinAngle"/>..<see cref="MaxAngle"/> degrees of the pose it had when the joint was built.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private float minAngle = -180f;
    private float maxAngle = 180f;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("The hinge axis must not be zero.", nameof(value));
            axis = Vector3.Normalize(value);
            Changed();
        }
    }

    /// <summary>Lowest angle in degrees (-180 leaves that side free).</summary>
    public float MinAngle
    {
        get => minAngle;
        set { minAngle = value; Changed(); }
    }

    /// <summary>Highest angle in degrees (180 leaves that side free).</summary>
    public float MaxAngle
    {
        get => maxAngle;
        set { maxAngle = value; Changed(); }
    }

    /// <summary>The current angle in degrees, measured from the built pose about <see cref="Axis"/>.</summary>
    public float Angle
    {
        get
        {
            foreach (var p in Parts)
                if (p is HingeAngle h && h.IsValid) return (float)h.Angle.Degree;
            return 0f;
        }
    }

    internal override void Build(JWorld world, JBody parent, JBody child, Vector3 anchorWorld, Quaternion childRotation)
    {
        var socket = world.CreateConstraint<WideBallSocket>(parent, child);
        socket.Initialize(anchorWorld.ToJitter());
        Parts.Add(socket);
        var hinge = world.CreateConstraint<HingeAngle>(parent, child);
        hinge.Initialize(Vector3.Transform(axis, childRotation).ToJitter(), Limit(minAngle, maxAngle));
        hinge.LimitBias = LimitBias;
        hinge.LimitSoftness = LimitSoftness;
        Parts.Add(hinge);
    }
}
