using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragduel.Platform;

// A rigid body's settings carried onto its solver body: mass and inertia, motion type, damping,
// teleports, queued forces and the poses drawn between steps.

public sealed partial class PhysicsWorld
{
    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        if (body.Shapes.Count > 0 && !UniformDensity(body)) SetWeightedMassInertia(body, rb.Mass);
        else if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        else
        {
            // No shape yet: the inertia of a ball of half a unit across.
            var i = 0.1f * rb.Mass;
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), rb.Mass);
        }
    }

    private bool UniformDensity(JBody body)
    {
        var first = -1f;
        foreach (var shape in body.Shapes)
        {
            var d = colliderByShape.TryGetValue(shape.ShapeId, out var c) ? c.Density : 1f;
            if (first < 0f) first = d;
            else if (d != first) return false;
        }
        return first > 0f;
    }

    // Each shape's share of the mass and inertia in proportion to its volume times its collider's density.
    private void SetWeightedMassInertia(JBody body, float mass)
    {
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        var weighed = 0f;
        foreach (var shape in body.Shapes)
        {
            var d = colliderByShape.TryGetValue(shape.ShapeId, out var c) ? c.Density : 1f;
            if (!(d > 0f)) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = Add(inertia, shapeInertia, d);
            weighed += shapeMass * d;
        }
        if (!(weighed > 0f))
        {
            // Nothing weighs: the inertia of a ball of half a unit across.
            var i = 0.1f * mass;
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), mass);
            return;
        }
        body.SetMassInertia(Add(new JSymmetricMatrix(0, 0, 0, 0, 0, 0), inertia, mass / weighed), mass);

        static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b, float k) => new(
            a.M11 + b.M11 * k, a.M12 + b.M12 * k, a.M13 + b.M13 * k,
            a.M22 + b.M22 * k, a.M23 + b.M23 * k, a.M33 + b.M33 * k);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type) body.MotionType = type;
        if (rb.Slot >= 0) SyncFromTransform(ref slots[rb.Slot]);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var dt = lastDt > 0f ? lastDt : engine.Time.FixedDeltaTime;
        // Drag per second turned into the solver's share of velocity lost per step.
        rb.Body.Damping = (1f - 1f / (1f + rb.Drag * dt), 1f - 1f / (1f + rb.AngularDrag * dt));
    }

    internal void Teleport(Rigidbody rb)
    {
        if (rb.Slot < 0) return;
        ref var s = ref slots[rb.Slot];
        SyncFromTransform(ref s);
        s.PrevPosition = s.SyncedPosition;
        s.PrevRotation = s.SyncedRotation;
    }

    internal void AddPendingAcceleration(Rigidbody rb, Vector3 acceleration)
    {
        if (rb.Slot < 0) return;
        slots[rb.Slot].PendingAcceleration += acceleration;
        rb.WakeUp();
    }

    internal void AddPendingTorque(Rigidbody rb, Vector3 amount, bool scaleByInertia)
    {
        if (rb.Slot < 0) return;
        if (scaleByInertia) slots[rb.Slot].PendingTorque += amount;
        else slots[rb.Slot].PendingAngularAcceleration += amount;
        rb.WakeUp();
    }

    internal Vector3 InterpolatedPosition(Rigidbody rb)
    {
        if (rb.Slot < 0 || rb.Body is null) return rb.Transform.Position;
        ref var s = ref slots[rb.Slot];
        return Vector3.Lerp(s.PrevPosition, rb.Body.Position.ToNumerics(), engine.Time.PhysicsInterpolation);
    }

    internal Quaternion InterpolatedRotation(Rigidbody rb)
    {
        if (rb.Slot < 0 || rb.Body is null) return rb.Transform.Rotation;
        ref var s = ref slots[rb.Slot];
        return Quaternion.Slerp(s.PrevRotation, rb.Body.Orientation.ToNumerics(), engine.Time.PhysicsInterpolation);
    }
}
