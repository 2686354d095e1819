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
    // Touches one body takes part in at once (a hand in a fist fight touches a handful of parts).
    private const int BodyRoom = 16;

    // Bodies in one island: two fighters that touch merge into one (16 parts each, and their gear).
    private const int IslandRoom = 64;

    // Touching pairs a level holds at once, across the solver's shards of its contact map.
    private const int PairRoom = 1024;

    // Spare contact records and islands kept for touches that start in play.
    private const int SpareArbiters = 64;
    private const int SpareIslands = 8;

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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);
}
