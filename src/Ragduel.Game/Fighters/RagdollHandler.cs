using Ragduel.Platform;

namespace Ragduel.Game;

/// <summary>
/// The list of a fighter's ragdoll bodies and bulk operations on them, for preparing and checking a
/// character's ragdoll. Every walk goes through <see cref="ragdoll"/> in order and stops at the first
/// missing entry; the checks answer on the first mismatch.
/// </summary>
public sealed class RagdollHandler : Behaviour
{
    /// <summary>The ragdoll's bodies, in authored order.</summary>
    public List<Rigidbody?> ragdoll = new();

    /// <summary>A second list of bodies; only <see cref="DeleteRagdollItems"/> touches it.</summary>
    public List<Rigidbody?> mainItems = new();

    /// <summary>The fighter that owns the ragdoll; the one on the same object when not authored.</summary>
    public PhysicsController physicsController = null!;

    protected override void Awake() => physicsController ??= GetComponent<PhysicsController>()!;

    /// <summary>Puts a <see cref="RagdollItem"/> on every body and points it at this handler.</summary>
    public void UpdateRagdollItemData()
    {
        foreach (var body in Bodies())
        {
            var part = body.GetComponent<RagdollItem>() ?? body.SceneObject.AddComponent<RagdollItem>();
            part.parent = this;
        }
    }

    public void SetRagdollKinematic(bool value)
    {
        foreach (var body in Bodies()) body.IsKinematic = value;
    }

    /// <summary>Bodies follow the animation.</summary>
    public void DeactivateRagdoll() => SetRagdollKinematic(true);

    /// <summary>Bodies are simulated.</summary>
    public void ActivateRagdoll() => SetRagdollKinematic(false);

    public void ChangeTriggerColliders(bool value)
    {
        foreach (var body in Bodies())
        {
            var collider = body.GetComponent<Collider>();
            if (collider is not null) collider.IsTrigger = value;
        }
    }

    /// <summary>Walks the bodies and changes nothing: drag stays as each body was authored.</summary>
    public void ChangeDrag(float value)
    {
        foreach (var _ in Bodies()) { }
    }

    /// <summary>True when every body's kinematic flag is <paramref name="value"/>.</summary>
    public bool CheckKinematic(bool value)
    {
        foreach (var body in Bodies())
        {
            if (body.IsKinematic != value) return false;
        }
        return true;
    }

    /// <summary>True when every body's collider has the trigger flag <paramref name="value"/>; bodies without one are skipped.</summary>
    public bool CheckTrigger(bool value)
    {
        foreach (var body in Bodies())
        {
            var collider = body.GetComponent<Collider>();
            if (collider is not null && collider.IsTrigger != value) return false;
        }
        return true;
    }

    /// <summary>
    /// True when every body's freeze constraints are exactly what is asked: the three position axes,
    /// the three rotation axes, or both (all six) when both are asked. Asking for neither checks nothing.
    /// </summary>
    public bool CheckFreezeAll(bool position, bool rotation)
    {
        if (!position && !rotation) return true;
        var wanted = (position ? RigidbodyConstraints.FreezePosition : RigidbodyConstraints.None)
            | (rotation ? RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.None);
        foreach (var body in Bodies())
        {
            if (body.Constraints != wanted) return false;
        }
        return true;
    }

    /// <summary>True when every body carries a <see cref="RagdollItem"/> that points at this handler.</summary>
    public bool CheckRagdollItemData()
    {
        foreach (var body in Bodies())
        {
            var part = body.GetComponent<RagdollItem>();
            if (part is null || !ReferenceEquals(part.parent, this)) return false;
        }
        return true;
    }

    /// <summary>Takes the ragdoll's physics apart at once (collider, joint, body of each), then empties both lists.</summary>
    public void DeleteRagdollItems()
    {
        foreach (var body in Bodies())
        {
            EngineObject.DestroyImmediate(body.GetComponent<Collider>());
            EngineObject.DestroyImmediate(body.GetComponent<Joint>());
            EngineObject.DestroyImmediate(body);
        }
        ragdoll.Clear();
        mainItems.Clear();
    }

    /// <summary>True when the ragdoll is gone: the list is empty or its first entry is missing.</summary>
    public bool CheckDestroyRagdollSystem() => ragdoll.Count == 0 || !EngineObject.Alive(ragdoll[0]);

    private IEnumerable<Rigidbody> Bodies()
    {
        foreach (var body in ragdoll)
        {
            if (!EngineObject.Alive(body)) yield break;
            yield return body!;
        }
    }
}
