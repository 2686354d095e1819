using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragduel.Platform;

/// <summary>
/// A shape that takes part in collisions. It belongs to the nearest <see cref="Rigidbody"/> on its
/// own object or an ancestor; with none it is static scenery (ground, track, volumes). A trigger
/// collider reports overlaps (<see cref="ITriggerEnterHandler"/>) and never pushes. Disabling the
/// collider takes its shape out of the world. Sizes are in the object's local units: the object's
/// world scale at the time the shape is built is applied, and changing a size rebuilds the shape.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;
    private float density = 1f;

    internal PhysicsWorld? World;
    internal Rigidbody? Attached;
    internal RigidBodyShape? Shape;

    /// <summary>The static body that carries a collider without a rigid body.</summary>
    internal JBody? StaticBody;

    /// <summary>Order of creation within the world; reports are sorted by it.</summary>
    internal int Id;

    /// <summary>True when the collider's shape must be rebuilt before the next step.</summary>
    internal bool ShapeDirty = true;

    /// <summary>A trigger only reports overlaps; nothing bumps into it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.ColliderTriggerChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    /// <summary>
    /// How dense the shape is against the other shapes of its body: the body's mass is shared out
    /// by volume times density, and so is its inertia. 1 is solid; a hollow part is much less, and
    /// 0 lets the shape collide without weighing anything.
    /// </summary>
    public float Density
    {
        get => density;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Density must be finite and not negative.");
            density = value;
            if (Attached is { } body) World?.ApplyMass(body);
        }
    }

    /// <summary>The body this collider belongs to, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.EnsureBuilt();
            return Attached;
        }
    }

    /// <summary>Builds the bare shape (scale applied; centre and <see cref="ShapeRotation"/> not).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>How the bare shape is turned inside the collider's frame.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The shape for the debug overlay, in the collider's own frame.</summary>
    internal abstract (DebugShapeKind Kind, Quaternion LocalRotation, Vector3 Size) DebugGeometry(Vector3 scale);

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.MarkDirty();
    }

    protected internal override void OnEnable() => PhysicsWorld.For(Engine).AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected static float Positive(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "Collider sizes must be finite and not negative.");
        return value;
    }

    /// <summary>Smallest size a shape is built with, so a zero size never breaks the solver.</summary>
    protected const float MinSize = 1e-3f;
}
