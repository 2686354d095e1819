using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragduel.Platform;

/// <summary>
/// Skips collision tests between two bodies joined by a joint, in the broad phase, and hands pairs
/// with a trigger in them to the trigger test (<see cref="ContactFilter.TestTrigger"/>).
/// </summary>
internal sealed class JointPairFilter(ContactFilter triggers) : IBroadPhaseFilter
{
    private readonly HashSet<(ulong, ulong)> pairs = new();

    public void Clear() => pairs.Clear();

    public void Ignore(JBody a, JBody b) => pairs.Add(Key(a.RigidBodyId, b.RigidBodyId));

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (pairs.Count > 0 && pairs.Contains(Key(a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId))) return false;
        return !triggers.TestTrigger(a, b);
    }

    private static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);
}
