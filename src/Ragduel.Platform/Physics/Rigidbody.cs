using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragduel.Platform;

/// <summary>
/// A simulated body. Dynamic bodies are moved by the physics and write their pose to their object's
/// transform after every step; kinematic bodies follow their transform every step and push dynamic
/// ones out of the way. Colliders on this object, and on children that have no body of their own,
/// give it its shape. Settings made before the body exists are kept and applied when it is created.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool keepAwake;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal int Slot = -1;
    internal int Depth;

    /// <summary>Mass in kilograms; the inertia comes from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Kinematic bodies follow their transform and are not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is null) return;
            World!.ApplyMotionType(this);
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: 0 none, larger values slow the body faster.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); World?.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); World?.ApplyDamping(this); }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is not null) Body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Velocity.ToNumerics();
        set
        {
            velocity = value;
            if (Body is not null) Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>World position of the body (its centre of mass is the object's origin).</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position.ToNumerics();
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Orientation.ToNumerics();
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>The pose between the last two physics steps, for drawing at any frame rate.</summary>
    public Vector3 InterpolatedPosition => World?.InterpolatedPosition(this) ?? Transform.Position;

    /// <summary>The rotation between the last two physics steps, for drawing at any frame rate.</summary>
    public Quaternion InterpolatedRotation => World?.InterpolatedRotation(this) ?? Transform.Rotation;

    /// <summary>True while the body rests and the solver skips it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Lets the body sleep at once, until something touches or wakes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in
    /// the way; the transform takes the new value now. A dynamic body is simply placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        if (!isKinematic) World?.Teleport(this);
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; a dynamic body is simply turned.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (!isKinematic) World?.Teleport(this);
    }

    /// <summary>
    /// Adds a force at the centre of mass. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
    /// act through the next physics step; impulses and velocity changes act at once.
    /// Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: World?.AddPendingAcceleration(this, force / mass); break;
            case ForceMode.Acceleration: World?.AddPendingAcceleration(this, force); break;
            case ForceMode.Impulse: Velocity += force / mass; WakeUp(); break;
            case ForceMode.VelocityChange: Velocity += force; WakeUp(); break;
        }
    }

    /// <summary>Adds a force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>Adds a torque (world space), with the same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: World?.AddPendingTorque(this, torque, scaleByInertia: true); break;
            case ForceMode.Acceleration: World?.AddPendingTorque(this, torque, scaleByInertia: false); break;
            case ForceMode.Impulse:
                if (Body is not null)
                {
                    AngularVelocity += PhysicsMath.Mul(Body.Data.InverseInertiaWorld, torque);
                    WakeUp();
                }
                break;
            case ForceMode.VelocityChange: AngularVelocity += torque; WakeUp(); break;
        }
    }

    /// <summary>A puppet keeps its bodies awake while it drives them.</summary>
    internal bool KeepAwake
    {
        get => keepAwake;
        set
        {
            keepAwake = value;
            if (Body is not null) Body.DeactivationTime = value ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        }
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    protected internal override void OnEnable() => PhysicsWorld.For(Engine).AddBody(this);

    protected internal override void OnDisable()
    {
        if (Body is not null)
        {
            velocity = Body.Velocity.ToNumerics();
            angularVelocity = Body.AngularVelocity.ToNumerics();
        }
        World?.RemoveBody(this);
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Clears the velocity parts along frozen axes; our own velocity writes must respect them too.</summary>
    internal static void MaskFrozen(RigidbodyConstraints c, ref JVector v, ref JVector w)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
