using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ragduel.Platform;

/// <summary>
/// Sits in the solver's narrow phase. Overlaps that involve a trigger shape become a record instead
/// of a contact, so triggers never push. Real contacts get a thin skin: the solver lets shapes sink
/// a centimetre before it pushes back, and moving the contact points apart halves that.
/// </summary>
internal sealed class ContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    /// <summary>How far each contact point is moved apart along the normal.</summary>
    public const float Skin = 0.005f;

    private readonly HashSet<RigidBodyShape> triggers = new();

    /// <summary>Shape-id pairs (smaller first) that overlapped in the current step.</summary>
    public HashSet<(ulong, ulong)> Overlaps { get; } = new(64);

    public void Add(RigidBodyShape shape) => triggers.Add(shape);

    public void Remove(RigidBodyShape shape) => triggers.Remove(shape);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (triggers.Count > 0 && (triggers.Contains(shapeA) || triggers.Contains(shapeB)))
        {
            var a = shapeA.ShapeId;
            var b = shapeB.ShapeId;
            Overlaps.Add(a < b ? (a, b) : (b, a));
            return false;
        }
        if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        pointA += normal * Skin;
        pointB -= normal * Skin;
        penetration += 2f * Skin;
        return true;
    }
}
