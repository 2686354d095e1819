using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ragduel.Platform;

/// <summary>
/// Sits in the solver's narrow phase. Overlaps that involve a trigger shape become a record instead
/// of a contact, so triggers never push. Real contacts get a thin skin: the solver lets shapes sink
/// a centimetre before it pushes back, and moving the contact points apart halves that.
/// The broad phase hands trigger pairs to <see cref="TestTrigger"/> before the narrow phase sees them.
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

    /// <summary>
    /// For a pair with a trigger in it: records the overlap, tested as the solver's narrow phase
    /// would (same order of the two shapes, resting or undriven pairs left out), and says true, so
    /// the pair goes no further. Whether two shapes overlap is settled before the narrow phase
    /// refines a deep overlap's contact points, which a trigger never uses (a trigger inside a
    /// finish volume cost that refinement every step). False for a pair without a trigger.
    /// </summary>
    public bool TestTrigger(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        if (triggers.Count == 0 || (!triggers.Contains(shapeA) && !triggers.Contains(shapeB))) return false;
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        ref var a = ref shapeA.RigidBody.Data;
        ref var b = ref shapeB.RigidBody.Data;
        if ((!a.IsActive && !b.IsActive) || (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic)) return true;
        if (NarrowPhase.MprEpa(shapeA, shapeB, a.Orientation, b.Orientation, a.Position, b.Position, out _, out _, out _, out _, float.PositiveInfinity))
            Overlaps.Add((shapeA.ShapeId, shapeB.ShapeId));
        return true;
    }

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
