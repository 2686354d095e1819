using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Keeps the ragdoll's root still in the world while the character it belongs to rides on. The
/// bodies are simulated, and the pins already pull them after the animated bones; if they were
/// also carried by their parent every frame they would move twice and run ahead of the rider.
/// A jump of the character (placed by the level, swapped in by a skin) carries the bodies along.
/// </summary>
public sealed class PuppetWorldAnchor : Behaviour
{
    private bool placed;
    private Vector3 lastOwnerPosition;
    private readonly List<(Transform Body, Vector3 Position, Quaternion Rotation)> carried = new();
    private bool settle;
    private Puppet? puppet;

    /// <summary>A move of the character farther than this in one frame carries the bodies along, in metres.</summary>
    public float jumpDistance = 1f;

    protected override void Start() => puppet = GetComponent<Puppet>();

    protected override void FixedUpdate() => Hold();

    protected override void LateUpdate()
    {
        Hold();
        if (settle) Settle();
    }

    /// <summary>Puts the root back at the world origin, carrying the bodies only on the first frame and after a jump.</summary>
    public void Hold()
    {
        var t = Transform;
        var owner = t.Parent;
        var ownerPosition = owner?.Position ?? Vector3.Zero;
        var jumped = !placed || Vector3.Distance(ownerPosition, lastOwnerPosition) > jumpDistance;
        placed = true;
        lastOwnerPosition = ownerPosition;
        if (t.Position == Vector3.Zero && t.Rotation == Quaternion.Identity) return;
        if (!jumped)
        {
            t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            return;
        }
        carried.Clear();
        foreach (var child in t.Children) carried.Add((child, child.Position, child.Rotation));
        t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        foreach (var (body, position, rotation) in carried) body.SetPositionAndRotation(position, rotation);
        // The pins see the jump as speed for one step; put the bodies back on them after it.
        settle = true;
    }

    private void Settle()
    {
        settle = false;
        if (puppet is null) return;
        foreach (var m in puppet.Muscles)
        {
            if (!Alive(m.Body) || !Alive(m.Target.SceneObject)) continue;
            m.Body.Transform.SetPositionAndRotation(m.Target.Position, m.Target.Rotation);
            m.Body.Velocity = Vector3.Zero;
            m.Body.AngularVelocity = Vector3.Zero;
        }
    }
}
