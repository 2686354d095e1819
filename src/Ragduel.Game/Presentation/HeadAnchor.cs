using System.Numerics;
using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// Keeps a point (the one the angry emoji pops from) at the same height over a fighter's head while the
/// head sways, bends or falls, instead of where the head was when the fighter stood up straight.
/// </summary>
public sealed class HeadAnchor : Behaviour
{
    /// <summary>The head the point stays over.</summary>
    public Transform head = null!;

    /// <summary>World offset from the head, straight up, so a tilted head does not tip the emoji over.</summary>
    public Vector3 offset;

    /// <summary>Puts a head anchor on <paramref name="point"/>, keeping the point's place over the head as it is now.</summary>
    public static HeadAnchor Attach(Transform point, Transform head)
    {
        var anchor = point.SceneObject.AddComponent<HeadAnchor>();
        anchor.head = head;
        anchor.offset = point.Position - head.Position;
        return anchor;
    }

    // After the physics step and the updates, so the point stands where the head is drawn this frame.
    protected override void LateUpdate()
    {
        if (head is null || !EngineObject.Alive(head.SceneObject)) return;
        Transform.Position = head.Position + offset;
    }
}
