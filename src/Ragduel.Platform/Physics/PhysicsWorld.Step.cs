/*
 * Advances the simulation and keeps transforms and solver bodies in agreement. EnsureBuilt runs
 * when a frame ends and again at the start of Step, and does nothing unless something was marked
 * dirty. Each slot's SyncedPosition and SyncedRotation hold the last pose both sides agreed on,
 * which is how Step tells a transform moved from outside from one it wrote itself. Writing poses
 * back relies on the parents-first slot order that SortByDepth sets up.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Ragduel.Platform;

// One physics step: rebuild what changed, sync bodies from their transforms, drive the puppets,
// run the solver and write the poses back.

public sealed partial class PhysicsWorld
{
    /// <summary>Brings shapes, static scenery, joints and the joint-pair filter up to date.</summary>
    internal void EnsureBuilt()
    {
        if (!dirty) return;
        // Cleared before the work, so a mark set during the rebuild lasts until the next call.
        dirty = false;
        // depthDirty is looked at only behind the dirty check, so code that sets it must set dirty
        // as well.
        if (depthDirty) SortByDepth();

        foreach (var c in colliders)
        {
            var wanted = FindBody(c);
            if (!c.ShapeDirty && ReferenceEquals(wanted, c.Attached) && c.Shape is not null) continue;
            var old = c.Attached;
            ForgetShape(c);
            c.Attached = wanted;
            BuildShape(c);
            // A collider that changed owner alters two bodies: the one that lost the shape and the
            // one that gained it both need their mass worked out again.
            if (old is not null && !ReferenceEquals(old, wanted)) ApplyMass(old);
            if (wanted is not null) ApplyMass(wanted);
        }

        // Refilled from nothing on each rebuild, first from the joints and then from ignoredPairs,
        // so a removed joint or pair leaves no entry behind.
        pairFilter.Clear();
        foreach (var j in joints)
        {
            var child = j.Body?.Body;
            var connected = j.ConnectedBody;
            // No connected body means a joint to the world, through the solver's null body. A
            // connected Rigidbody without a solver body gives null instead, and the joint's parts
            // are taken down until a later rebuild finds both ends.
            var parent = connected is null ? world.NullBody : connected.Body;
            if (child is null || parent is null)
            {
                RemoveJointParts(j);
                continue;
            }
            var stale = j.Parts.Count == 0 || !ReferenceEquals(j.BuiltChild, child) || !ReferenceEquals(j.BuiltParent, parent);
            foreach (var p in j.Parts) stale |= !p.IsValid;
            if (stale)
            {
                RemoveJointParts(j);
                var rot = child.Orientation.ToNumerics();
                // The anchor is stored in the child's frame: a child at (1,0,0), unrotated, with
                // anchor (0,0.5,0) gives (1,0.5,0) in the world.
                var anchor = child.Position.ToNumerics() + Vector3.Transform(j.Anchor, rot);
                j.Build(world, parent, child, anchor, rot);
                j.BuiltChild = child;
                j.BuiltParent = parent;
            }
            if (connected is not null) pairFilter.Ignore(parent, child);
        }
        ignoredPairs.RemoveAll(static p => !EngineObject.Alive(p.A) || !EngineObject.Alive(p.B));
        foreach (var (a, b) in ignoredPairs)
            if (a.Body is { } x && b.Body is { } y) pairFilter.Ignore(x, y);
        SolverRoom.PrepareWorld(world);
    }

    void IEngineSystem.PhysicsStep(float dt) => Step(dt);

    void IEngineSystem.AfterPhysicsStep() => SendReports();

    // What the frame added or took away (a whole scene load, above all) is built now, with the
    // frame that made it, so the next frame's first step has nothing to build.
    void IEngineSystem.FrameEnded() => EnsureBuilt();

    /// <summary>One physics step of <paramref name="dt"/> seconds. Reports wait for <see cref="SendReports"/>.</summary>
    public void Step(float dt)
    {
        // Written as a negation so that NaN is turned away along with zero and negative steps.
        if (!(dt > 0f)) return;
        EnsureBuilt();
        // Damping is reapplied only when the step length changes. lastDt starts at zero, so the
        // first step gets here too.
        if (dt != lastDt)
        {
            lastDt = dt;
            for (var i = 0; i < slotCount; i++) ApplyDamping(slots[i].Owner);
        }
        SyncStaticScenery();

        var inv = 1f / dt;
        for (var i = 0; i < slotCount; i++)
        {
            ref var s = ref slots[i];
            var body = s.Body;
            if (body.MotionType == MotionType.Kinematic) SteerKinematic(ref s, inv);
            else
            {
                // A teleport is taken over before forces and puppet drives, so these work from the
                // new pose.
                if (Moved(ref s)) SyncFromTransform(ref s);
                ApplyPendingForces(ref s, dt);
            }
        }

        var gravity = Gravity;
        for (var i = 0; i < puppets.Count; i++)
        {
            var p = puppets[i];
            if (p.IsActiveAndEnabled) p.Drive(dt, gravity);
        }

        for (var i = 0; i < slotCount; i++)
        {
            ref var s = ref slots[i];
            ref var data = ref s.Body.Data;
            var c = s.Owner.Constraints;
            // Masked after forces and puppets have written their velocities, or those could still
            // push along a frozen axis. The snapshot below therefore holds exactly what goes into
            // the solver.
            if (c != RigidbodyConstraints.None) Rigidbody.MaskFrozen(c, ref data.Velocity, ref data.AngularVelocity);
            s.PrevPosition = data.Position.ToNumerics();
            s.PrevRotation = data.Orientation.ToNumerics();
            s.PreVelocity = data.Velocity.ToNumerics();
            s.PreAngularVelocity = data.AngularVelocity.ToNumerics();
        }

        // Emptied right before the solver runs, so the last step's overlaps do not carry over.
        triggerFilter.Overlaps.Clear();
        world.Step(dt, multiThread: false);

        for (var i = 0; i < slotCount; i++)
        {
            ref var s = ref slots[i];
            if (s.Body.MotionType == MotionType.Kinematic)
            {
                // Land exactly on the target, whatever rounding the integration did.
                s.Body.Position = s.SyncedPosition.ToJitter();
                s.Body.Orientation = s.SyncedRotation.ToJitter();
                continue;
            }
            if (!s.Body.IsActive) continue;
            var t = s.Owner.Transform;
            t.SetPositionAndRotation(s.Body.Position.ToNumerics(), s.Body.Orientation.ToNumerics());
            // Read back from the transform rather than the body, so any rounding in the transform
            // is not taken for a move by Moved on the next step.
            s.SyncedPosition = t.Position;
            s.SyncedRotation = t.Rotation;
        }

        CollectContacts();
        CollectTriggers();
    }

    /// <summary>
    /// Step calls this before the solver and afterwards sets the body to the synced pose stored
    /// here. With dt 0.02, inv is 50, so a target 0.2 units away gives a speed of 10.
    /// </summary>
    private void SteerKinematic(ref BodySlot s, float inv)
    {
        var t = s.Owner.Transform;
        var target = t.Position;
        var targetRot = t.Rotation;
        var body = s.Body;
        var pos = body.Position.ToNumerics();
        var rot = body.Orientation.ToNumerics();
        // Velocities that carry the body onto its transform in one step, so contacts see it move and push.
        body.Velocity = ((target - pos) * inv).ToJitter();
        body.AngularVelocity = (PhysicsMath.RotationError(targetRot, rot) * inv).ToJitter();
        s.SyncedPosition = target;
        s.SyncedRotation = targetRot;
        if (PhysicsMath.Differs(target, pos, 1e-6f) && !body.IsActive) body.SetActivationState(true);
    }

    private static void ApplyPendingForces(ref BodySlot s, float dt)
    {
        if (s.PendingAcceleration == Vector3.Zero && s.PendingTorque == Vector3.Zero && s.PendingAngularAcceleration == Vector3.Zero) return;
        ref var data = ref s.Body.Data;
        // Applied as velocity changes now, not through the solver's force accumulator, which only acts a step later.
        data.Velocity = (data.Velocity.ToNumerics() + s.PendingAcceleration * dt).ToJitter();
        // Torque goes through the world inverse inertia, so heavy parts turn less; angular
        // acceleration is added as it is. Both are then scaled by dt: 10 over a step of 0.02 adds
        // 0.2.
        var spin = PhysicsMath.Mul(data.InverseInertiaWorld, s.PendingTorque) + s.PendingAngularAcceleration;
        data.AngularVelocity = (data.AngularVelocity.ToNumerics() + spin * dt).ToJitter();
        // Cleared once used, so a force acts for one step unless it is added again.
        s.PendingAcceleration = Vector3.Zero;
        s.PendingTorque = Vector3.Zero;
        s.PendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// Compares with the last synced pose, not the body's, so the solver's own motion does not
    /// count as a move. The tolerances let tiny differences pass.
    /// </summary>
    private static bool Moved(ref BodySlot s)
    {
        var t = s.Owner.Transform;
        return PhysicsMath.Differs(t.Position, s.SyncedPosition, 1e-5f) || PhysicsMath.Differs(t.Rotation, s.SyncedRotation, 1e-3f);
    }

    /// <summary>
    /// Only the pose changes; the body keeps its velocities through a teleport. It is woken because
    /// the solver does not move a sleeping body.
    /// </summary>
    private static void SyncFromTransform(ref BodySlot s)
    {
        var t = s.Owner.Transform;
        s.SyncedPosition = t.Position;
        s.SyncedRotation = t.Rotation;
        s.Body.Position = s.SyncedPosition.ToJitter();
        s.Body.Orientation = s.SyncedRotation.ToJitter();
        if (!s.Body.IsActive) s.Body.SetActivationState(true);
    }

    /// <summary>
    /// Static bodies have no slot, so the transform is compared with the body itself and written
    /// only on a real difference. Only the pose is followed: scale and centre are built into the
    /// shape and need BuildShape.
    /// </summary>
    private void SyncStaticScenery()
    {
        foreach (var c in colliders)
        {
            var body = c.StaticBody;
            if (body is null) continue;
            var t = c.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (PhysicsMath.Differs(pos, body.Position.ToNumerics(), 1e-6f)) body.Position = pos.ToJitter();
            if (PhysicsMath.Differs(rot, body.Orientation.ToNumerics(), 1e-5f)) body.Orientation = rot.ToJitter();
        }
    }

    private void SortByDepth()
    {
        depthDirty = false;
        for (var i = 0; i < slotCount; i++)
        {
            var d = 0;
            // Counts ancestors: a root object gets 0, its grandchild 2.
            for (var t = slots[i].Owner.Transform.Parent; t is not null; t = t.Parent) d++;
            slots[i].Owner.Depth = d;
        }
        // Parents first, so writing a parent's pose back never moves a child after it was written.
        Array.Sort(slots, 0, slotCount, Comparer<BodySlot>.Create(static (x, y) => x.Owner.Depth.CompareTo(y.Owner.Depth)));
        // Sorting moved the slots, so each owner's index must be set again. Array.Sort is not
        // stable, so nothing may rely on the order within one depth.
        for (var i = 0; i < slotCount; i++) slots[i].Owner.Slot = i;
    }
}
