using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// One body of a <see cref="Puppet"/> and the animated bone it follows. Game code reads and writes
/// the weights at any time; they take effect at the next physics step.
/// </summary>
public sealed class Muscle
{
    public Muscle(string name, Transform target, Rigidbody body, Joint? joint)
    {
        Name = name;
        Target = target;
        Body = body;
        Joint = joint;
    }

    public string Name { get; }

    /// <summary>The animated bone whose world pose the body is pulled to.</summary>
    public Transform Target { get; set; }

    /// <summary>The simulated body.</summary>
    public Rigidbody Body { get; }

    /// <summary>The joint that holds the body to its parent body, or null for the root.</summary>
    public Joint? Joint { get; }

    /// <summary>How hard the body's position is pulled to the target: 0 lets it hang, 1 holds it, more pulls harder.</summary>
    public float PinWeight { get; set; } = 1f;

    /// <summary>How hard the body is turned to the target's rotation (relative to its parent body).</summary>
    public float MuscleWeight { get; set; } = 1f;

    /// <summary>
    /// How much faster than the puppet's <see cref="Puppet.PinRate"/> this body's pin takes up its
    /// gap, at any pin weight: a part that must follow its bone closely (a hand that aims) has more.
    /// </summary>
    public float PinStrength { get; set; } = 1f;

    /// <summary>
    /// Turns the body to its target's world rotation, as the pin does for its position, instead of
    /// to the target's rotation relative to the parent body: for a part whose direction matters more
    /// than the pose of the limb it hangs on, such as a hand that aims what it holds. The parent
    /// takes no reaction. A dead puppet's muscle turns against its parent like any other.
    /// </summary>
    public bool HoldsWorldRotation { get; set; }

    /// <summary>This muscle's damping ratio; null takes the puppet's <see cref="Puppet.MuscleDamping"/>.</summary>
    public float? Damping { get; set; }

    internal int ParentIndex = -1;
    internal Vector3 LastTargetPosition;
    internal bool HasLastTarget;
}
