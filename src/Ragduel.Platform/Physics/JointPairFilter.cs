using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ragduel.Platform;

/// <summary>Skips collision tests between two bodies joined by a joint, in the broad phase.</summary>
internal sealed class JointPairFilter : IBroadPhaseFilter
{
    private readonly HashSet<(ulong, ulong)> pairs = new();

    public void Clear() => pairs.Clear();

    public void Ignore(JBody a, JBody b) => pairs.Add(Key(a.RigidBodyId, b.RigidBodyId));

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (pairs.Count == 0) return true;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        return !pairs.Contains(Key(a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId));
    }

    private static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);
}
