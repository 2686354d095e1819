using System.Numerics;

namespace Ragduel.Platform;

/// <summary>
/// The start of a touch between two colliders, as seen from one side. A struct, so reports cost no
/// allocation however many parts of two ragdolls touch.
/// </summary>
public readonly struct Contact
{
    internal Contact(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body; null for static scenery.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's object: its body's object when it has a body, else the collider's.</summary>
    public SceneObject SceneObject => Rigidbody?.SceneObject ?? Collider.SceneObject;

    /// <summary>Where the two touch, in world space (the mean of the touching points).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one: the way this side gets pushed.</summary>
    public Vector3 Normal { get; }

    /// <summary>This body's velocity minus the other's at the contact point, just before they met.</summary>
    public Vector3 RelativeVelocity { get; }
}
