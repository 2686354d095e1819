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
