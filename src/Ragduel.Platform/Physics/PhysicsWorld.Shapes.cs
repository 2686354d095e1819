/*
 * Turns each collider into a solver shape and takes it away again. EnsureBuilt looks up the owner
 * with FindBody, calls ForgetShape, stores the owner in Attached and only then calls BuildShape,
 * which reads Attached to choose between that body and a static one. Both methods keep
 * colliderByShape and triggerFilter in step with Collider.Shape, so the three must change
 * together.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragduel.Platform;

// Colliders turned into solver shapes on their body (or on a static body of their own), and back.

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Refilled in place, so a list kept from an earlier read changes with the next one.
    /// </summary>
    private readonly List<DebugShape> debugShapes = new();

    /// <summary>Every enabled collider as a primitive to draw, built fresh on each call.</summary>
    public IReadOnlyList<DebugShape> DebugShapes
    {
        get
        {
            debugShapes.Clear();
            foreach (var c in colliders)
            {
                if (c.Shape is null) continue;
                var t = c.Transform;
                var (kind, local, size) = c.DebugGeometry(t.LossyScale);
                var pos = t.TransformPoint(c.Center);
                var sleeping = c.Attached?.IsSleeping ?? false;
                debugShapes.Add(new DebugShape(kind, pos, t.Rotation * local, size, c.IsTrigger, c.Attached is null, sleeping));
            }
            return debugShapes;
        }
    }

    /// <summary>
    /// Walks from the collider's own object up to the root and takes the nearest Rigidbody that has
    /// a solver body; one without is passed over. Null sends BuildShape down its static branch.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null) return rb;
        }
        return null;
    }

    private void BuildShape(Collider c)
    {
        var t = c.Transform;
        var primitive = c.CreateShape(t.LossyScale);
        var centre = c.Center * t.LossyScale;
        var rb = c.Attached;
        Vector3 offset;
        Quaternion turn;
        JBody body;
        if (rb is null)
        {
            body = world.CreateRigidBody();
            SolverRoom.PrepareBody(body);
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            body.MotionType = MotionType.Static;
            body.Friction = DefaultFriction;
            body.Tag = c;
            c.StaticBody = body;
            offset = centre;
            turn = c.ShapeRotation;
        }
        else
        {
            body = rb.Body!;
            var bodyT = rb.Transform;
            var inv = Quaternion.Conjugate(bodyT.Rotation);
            // The collider may sit on a child object: express its frame in the body's frame.
            var relRot = inv * t.Rotation;
            // World offset from the body, turned back by its inverse rotation. With both
            // unrotated, a body at (0,1,0) and a child collider at (0,3,0) with zero centre give
            // (0,2,0).
            offset = Vector3.Transform(t.Position + Vector3.Transform(centre, t.Rotation) - bodyT.Position, inv);
            turn = relRot * c.ShapeRotation;
        }
        RigidBodyShape shape = primitive;
        if (PhysicsMath.Differs(turn, Quaternion.Identity, 1e-5f) || offset.LengthSquared() > 1e-12f)
            shape = new TransformedShape(primitive, offset.ToJitter(), PhysicsMath.ToJitterMatrix(turn));
        // Preserve leaves the body's mass and inertia alone; for a Rigidbody, EnsureBuilt calls
        // ApplyMass afterwards.
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.ShapeDirty = false;
        colliderByShape[shape.ShapeId] = c;
        if (c.IsTrigger) triggerFilter.Add(shape);
    }

    private void ForgetShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is not null)
        {
            colliderByShape.Remove(shape.ShapeId);
            triggerFilter.Remove(shape);
            var body = shape.RigidBody;
            // Removing the static body takes its shape along, so only a shape on a Rigidbody is
            // detached by itself, and only while that body is valid.
            if (c.StaticBody is not null)
            {
                world.Remove(c.StaticBody);
                c.StaticBody = null;
            }
            else if (body is not null && body.IsValid) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.Shape = null;
    }
}
