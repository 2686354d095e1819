using System.Numerics;

namespace Ragduel.Platform;

// Adding and removing bodies, colliders, joints and puppets. The solver's side is rebuilt lazily
// before the next step (EnsureBuilt), so building a scene costs one rebuild, not one per part.

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Lets two bodies pass through each other from the next step on, as a joint between them would;
    /// a body destroyed later drops out of the pair.
    /// </summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        foreach (var (x, y) in ignoredPairs)
            if ((ReferenceEquals(x, a) && ReferenceEquals(y, b)) || (ReferenceEquals(x, b) && ReferenceEquals(y, a))) return;
        ignoredPairs.Add((a, b));
        MarkDirty();
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        rb.World = this;
        var body = world.CreateRigidBody();
        SolverRoom.PrepareBody(body);
        body.Tag = rb;
        body.Friction = DefaultFriction;
        var t = rb.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        rb.Body = body;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = Rigidbody.AllowedMotion(rb.Constraints);
        body.DeactivationTime = rb.KeepAwake ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        ApplyMotionType(rb);
        body.Velocity = rb.StoredVelocity.ToJitter();
        body.AngularVelocity = rb.StoredAngularVelocity.ToJitter();
        ApplyMass(rb);
        ApplyDamping(rb);

        if (slotCount == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        rb.Slot = slotCount;
        slots[slotCount++] = new BodySlot
        {
            Owner = rb,
            Body = body,
            PrevPosition = t.Position,
            PrevRotation = t.Rotation,
            SyncedPosition = t.Position,
            SyncedRotation = t.Rotation,
        };
        depthDirty = true;
        MarkDirty();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is null) return;
        // Shapes and joints on this body go with it; they are rebuilt onto whatever is left.
        foreach (var c in colliders)
        {
            if (!ReferenceEquals(c.Attached, rb)) continue;
            ForgetShape(c);
            c.Attached = null;
            c.ShapeDirty = true;
        }
        foreach (var j in joints)
            if (ReferenceEquals(j.BuiltChild, rb.Body) || ReferenceEquals(j.BuiltParent, rb.Body)) RemoveJointParts(j);
        world.Remove(rb.Body);
        var i = rb.Slot;
        slotCount--;
        if (i != slotCount)
        {
            slots[i] = slots[slotCount];
            slots[i].Owner.Slot = i;
        }
        slots[slotCount] = default;
        rb.Body = null;
        rb.Slot = -1;
        MarkDirty();
    }

    internal void AddCollider(Collider c)
    {
        c.World = this;
        if (c.Id == 0) c.Id = ++nextColliderId;
        if (!colliders.Contains(c)) colliders.Add(c);
        c.ShapeDirty = true;
        MarkDirty();
    }

    internal void RemoveCollider(Collider c)
    {
        ForgetShape(c);
        var owner = c.Attached;
        c.Attached = null;
        colliders.Remove(c);
        if (owner is not null) ApplyMass(owner);
    }

    internal void ColliderTriggerChanged(Collider c)
    {
        if (c.Shape is null) return;
        if (c.IsTrigger) triggerFilter.Add(c.Shape);
        else triggerFilter.Remove(c.Shape);
        // Drop contacts already made so a fresh trigger does not keep pushing.
        c.Shape.RigidBody?.ClearContactCache();
    }

    internal void AddJoint(Joint j)
    {
        j.World = this;
        if (!joints.Contains(j)) joints.Add(j);
        MarkDirty();
    }

    internal void RemoveJoint(Joint j)
    {
        RemoveJointParts(j);
        joints.Remove(j);
        MarkDirty();
    }

    internal void RemoveJointParts(Joint j)
    {
        foreach (var p in j.Parts)
            if (p.IsValid) world.Remove(p);
        j.Parts.Clear();
        j.BuiltChild = null;
        j.BuiltParent = null;
    }

    internal void AddPuppet(Puppet p)
    {
        if (!puppets.Contains(p)) puppets.Add(p);
    }

    internal void RemovePuppet(Puppet p) => puppets.Remove(p);

    internal void MarkDirty() => dirty = true;
}
