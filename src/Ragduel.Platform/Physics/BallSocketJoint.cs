using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ragduel.Platform;

/// <summary>
/// A ball-and-socket joint (shoulder, hip, neck): the pivot holds, the body swings within a cone
/// around <see cref="TwistAxis"/> and twists about it within the twist range. The limits are taken
/// relative to the pose the bodies have when the joint is built.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private float swing = 180f;
    private float twistMin = -180f;
    private float twistMax = 180f;
    private Vector3 twistAxis = Vector3.UnitY;

    /// <summary>Half-angle of the swing cone in degrees; 180 leaves the swing free.</summary>
    public float SwingLimitDegrees
    {
        get => swing;
        set { swing = Math.Clamp(value, 0f, 180f); Changed(); }
    }

    /// <summary>Lowest twist in degrees.</summary>
    public float TwistMinDegrees
    {
        get => twistMin;
        set { twistMin = value; Changed(); }
    }

    /// <summary>Highest twist in degrees.</summary>
    public float TwistMaxDegrees
    {
        get => twistMax;
        set { twistMax = value; Changed(); }
    }

    /// <summary>The body's long axis in its local space: the cone's axis and the axis of twist.</summary>
    public Vector3 TwistAxis
    {
        get => twistAxis;
        set
        {
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("The twist axis must not be zero.", nameof(value));
            twistAxis = Vector3.Normalize(value);
            Changed();
        }
    }

    internal override void Build(JWorld world, JBody parent, JBody child, Vector3 anchorWorld, Quaternion childRotation)
    {
        var socket = world.CreateConstraint<WideBallSocket>(parent, child);
        socket.Initialize(anchorWorld.ToJitter());
        Parts.Add(socket);

        var axis = Vector3.Transform(twistAxis, childRotation).ToJitter();
        if (swing < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(parent, child);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
            cone.Bias = LimitBias;
            cone.Softness = LimitSoftness;
            Parts.Add(cone);
        }
        if (twistMin > -180f || twistMax < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(parent, child);
            twist.Initialize(axis, axis, Limit(twistMin, twistMax));
            twist.Bias = LimitBias;
            twist.Softness = LimitSoftness;
            Parts.Add(twist);
        }
    }
}
