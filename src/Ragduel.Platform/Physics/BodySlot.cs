using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragduel.Platform;

/// <summary>
/// Per-body data the step touches every time. Kept in one array of structs so the sync loops before
/// and after the solver walk memory in order instead of chasing component references.
/// </summary>
internal struct BodySlot
{
    public Rigidbody Owner;
    public JBody Body;

    /// <summary>Pose and velocities just before the last solver step: interpolation and contact speeds.</summary>
    public Vector3 PrevPosition;
    public Quaternion PrevRotation;
    public Vector3 PreVelocity;
    public Vector3 PreAngularVelocity;

    /// <summary>The transform pose we last wrote or read; a difference means game code moved the object.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;

    /// <summary>Continuous forces and accelerations waiting for the next step, already divided by mass.</summary>
    public Vector3 PendingAcceleration;
    public Vector3 PendingTorque;
    public Vector3 PendingAngularAcceleration;
}
