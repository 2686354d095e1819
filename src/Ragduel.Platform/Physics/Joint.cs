using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Ragduel.Platform;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world
/// when that is null). The two joined bodies never collide with each other. The joint is built from
/// the bodies' poses at the moment it is created, lives while it is enabled, and goes with its object.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;

    internal PhysicsWorld? World;
    internal readonly List<Constraint> Parts = new();
    internal JBody? BuiltChild;
    internal JBody? BuiltParent;

    /// <summary>The other body; null joins this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Changed(); }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    /// <summary>The body on this object that the joint moves.</summary>
    public Rigidbody? Body => SceneObject.GetComponent<Rigidbody>();

    /// <summary>Creates the solver constraints; all directions are in world space at the current pose.</summary>
    internal abstract void Build(JWorld world, JBody parent, JBody child, Vector3 anchorWorld, Quaternion childRotation);

    /// <summary>Called when a setting changes: the joint is built again before the next step.</summary>
    protected void Changed()
    {
        World?.RemoveJointParts(this);
        World?.MarkDirty();
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Engine).AddJoint(this);

    protected internal override void OnDisable() => World?.RemoveJoint(this);

    // The solver's limits are soft by default and give several degrees under load; these hold them to about a tenth of a degree.
    private protected const float LimitBias = 0.2f;
    private protected const float LimitSoftness = 1e-3f;

    /// <summary>Degrees to an angle limit, clamped to what the solver accepts.</summary>
    protected static AngularLimit Limit(float minDegrees, float maxDegrees)
    {
        var lo = Math.Clamp(MathF.Min(minDegrees, maxDegrees), -180f, 180f);
        var hi = Math.Clamp(MathF.Max(minDegrees, maxDegrees), -180f, 180f);
        return AngularLimit.FromDegree(lo, hi);
    }
}
