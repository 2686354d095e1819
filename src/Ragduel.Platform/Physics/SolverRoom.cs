using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Ragduel.Platform;

/// <summary>
/// Sizes the solver's own per-body sets, islands and pools before play, so a pair of shapes that
/// starts touching in a duel grows none of them. The solver sizes these lazily and offers no
/// setting for it; only capacities change here, never what the sets hold or the order they are
/// walked in, so the simulation is the same.
/// </summary>
internal static class SolverRoom
{
    // Touches one body takes part in at once (a hand in a fist fight touches a handful of parts; a
    // scooter's deck or the ground under a tangle of two fighters, a few dozen).
    private const int BodyRoom = 48;

    // Bodies in one island: two fighters that touch merge into one (16 parts each, and their gear).
    private const int IslandRoom = 64;

    // Touching pairs a level holds at once, across the solver's shards of its contact map.
    private const int PairRoom = 1024;

    // Spare contact records and islands kept for touches that start in play.
    private const int SpareArbiters = 128;
    private const int SpareIslands = 32;

    // Slots in the broad phase's set of candidate pairs (a level holds a few hundred pairs).
    private const int CandidateSlots = 2048;

    // The solver's per-step work lists and pools (sorted contacts and constraints, islands, contacts
    // to hand out or retire), which it grows from nothing as a level gets going.
    private const int ListRoom = 512;

    /// <summary>Makes room in a new body's contact set and list of touching bodies.</summary>
    public static void PrepareBody(RigidBody body)
    {
        Contacts(body).EnsureCapacity(BodyRoom);
        Connections(body).EnsureCapacity(BodyRoom);
    }

    /// <summary>Makes room in every island, live or pooled, and tops up the spare contact records and islands.</summary>
    public static void PrepareWorld(World world)
    {
        foreach (var island in world.Islands) Bodies(island).EnsureCapacity(IslandRoom);

        var islands = IslandPool(world);
        while (islands.Count < SpareIslands) islands.Push(new Island());
        foreach (var island in islands) Bodies(island).EnsureCapacity(IslandRoom);

        var arbiters = ArbiterPool(world);
        while (arbiters.Count < SpareArbiters) arbiters.Push(new Arbiter());

        arbiters.EnsureCapacity(ListRoom);
        islands.EnsureCapacity(ListRoom);
        HandleToIsland(world).EnsureCapacity(ListRoom);
        DispatchArbiters(world).EnsureCapacity(ListRoom);
        RetiredArbiters(world).EnsureCapacity(ListRoom);
        InactivateIslands(world).EnsureCapacity(ListRoom / 8);
        FreeNodes(world.DynamicTree).EnsureCapacity(ListRoom);
        GrowInternalLists(world);
        FitCandidatePairs(world.DynamicTree);
        WarmNarrowPhase();
    }

    // The broad phase keeps its candidate pairs in an open-addressed set of at least 16,384 slots
    // and walks every slot each step to find the overlapping ones; a level holds a few hundred.
    // The set gets room for four times the pairs it holds (it grows itself past half full). Which
    // slot a pair sits in already follows a hash seeded afresh by every process, and the solver's
    // deterministic mode does not depend on the order the walk finds pairs in, so the size changes
    // nothing but the walk's length.
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicMethods, "Jitter2.Collision.PairHashSet", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The set's field and method are kept by the dependencies above.")]
    private static void FitCandidatePairs(DynamicTree tree)
    {
        var (slots, count) = tree.HashSetInfo;
        var wanted = CandidateSlots;
        while (wanted < 4 * count) wanted *= 2;
        if (slots <= wanted) return;
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
        var set = typeof(DynamicTree).GetField("potentialPairs", Own)?.GetValue(tree);
        var resize = set?.GetType().GetMethod("Resize", Own, [typeof(int)]);
        resize?.Invoke(set, [wanted]);
    }

    // The solver keeps its deep-contact work area per thread and makes it (about 35 KB) the first time
    // two shapes sink into each other; one such query now makes it before play.
    private static void WarmNarrowPhase()
    {
        var a = new Jitter2.Collision.Shapes.BoxShape(1f);
        var b = new Jitter2.Collision.Shapes.BoxShape(1f);
        var rotation = Jitter2.LinearMath.JQuaternion.Identity;
        var at = Jitter2.LinearMath.JVector.Zero;
        var near = new Jitter2.LinearMath.JVector(0.1f, 0.05f, 0.02f);
        NarrowPhase.MprEpa(a, b, rotation, rotation, at, near, out _, out _, out _, out _, 0f);
    }

    // Lists whose element types the library keeps to itself: reached by name, their storage replaced by
    // a larger array holding the same items. A list that is not found (another library version) keeps
    // its own growth.
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(World))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(DynamicTree))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.SlimBag`1", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The fields are kept by the dependencies above.")]
    private static void GrowInternalLists(World world)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
        foreach (var name in (ReadOnlySpan<string>)["sortedContacts", "sortedConstraints", "sortedSmallConstraints", "islandRanges", "deferredArbiters", "brokenArbiters"])
            Grow(typeof(World).GetField(name, Own)?.GetValue(world));
        Grow(typeof(DynamicTree).GetField("movedProxies", Own)?.GetValue(world.DynamicTree));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "List<T> and the library's bag keep their array fields (see GrowInternalLists).")]
    private static void Grow(object? list)
    {
        if (list is null) return;
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
        var field = list.GetType().GetField("_items", Own) ?? list.GetType().GetField("array", Own);
        if (field?.GetValue(list) is not Array items || items.Length >= ListRoom) return;
        var larger = Array.CreateInstanceFromArrayType(items.GetType(), ListRoom);
        Array.Copy(items, larger, items.Length);
        field.SetValue(list, larger);
    }

    /// <summary>Sizes a new world's map of touching pairs for a level.</summary>
    public static void PrepareContactMap(World world)
    {
        var shards = ArbiterShards(world);
        foreach (var shard in shards) shard.EnsureCapacity(PairRoom / shards.Length + BodyRoom);
    }

    // The map's own type is internal to the library, out of reach of an accessor, so this one
    // lookup goes through reflection; the dependency keeps the fields in a trimmed build.
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, typeof(World))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.ShardedDictionary`2", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The map's fields are kept by the dependency above.")]
    private static Dictionary<ArbiterKey, Arbiter>[] ArbiterShards(World world)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
        var mapField = typeof(World).GetField("arbiters", Own) ?? throw new MissingFieldException(nameof(World), "arbiters");
        var map = mapField.GetValue(world)!;
        var shardsField = mapField.FieldType.GetField("dictionaries", Own) ?? throw new MissingFieldException(mapField.FieldType.Name, "dictionaries");
        return (Dictionary<ArbiterKey, Arbiter>[])shardsField.GetValue(map)!;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Bodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> InactivateIslands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);
}
