namespace Ragduel.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their amount.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons, or newton-metres for torque) acting through the next physics step; mass matters.</summary>
    Force,

    /// <summary>An instant change of momentum (newton-seconds); mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange,

    /// <summary>A continuous acceleration acting through the next physics step; mass is ignored.</summary>
    Acceleration,
}
