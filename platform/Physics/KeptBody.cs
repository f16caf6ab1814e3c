using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Platform;

/// <summary>
/// A library body and shapes kept asleep in the world while their object is switched off, then woken as if made anew.
/// The library numbers bodies and shapes from one counter as they are made and orders its work by those numbers and
/// by where bodies stand among the awake ones; a kept body takes fresh numbers and wakes in the place a new one would
/// take, so a game with kept bullets steps exactly as one that makes them new.
/// </summary>
internal static class KeptBody
{
    // What the first contact would size them to: the runtime's first sizes of a set and of a list.
    const int FirstContacts = 3, FirstConnections = 4;
    const int IslandRoom = 16;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "RigidBodyId")]
    static extern ref ulong BodyId(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    static extern ref ulong ShapeId(Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    static extern ref float SleepTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactSet(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionList(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    static extern void AddToActiveList(World world, Island island);

    /// <summary>
    /// True when <paramref name="body"/> (already without shapes) can sleep alone until woken: nothing joins it to
    /// another body.
    /// </summary>
    public static bool CanPark(RigidBody body) =>
        body.MotionType == MotionType.Dynamic && body.Shapes.Count == 0 && body.Contacts.Count == 0
        && body.Constraints.Count == 0 && body.Island.Bodies.Count == 1;

    /// <summary>
    /// Sizes a moving body's contact set and list of connections as its first contact would, so that a first strike
    /// in a fight (a bullet's, or one on a robber) makes no garbage.
    /// </summary>
    public static void MakeRoomForContacts(RigidBody body)
    {
        ContactSet(body).EnsureCapacity(FirstContacts);
        var connections = ConnectionList(body);
        if (connections.Capacity < FirstConnections) connections.Capacity = FirstConnections;
    }

    /// <summary>
    /// Makes the records of the library's swept contacts up front, one for each fast body at once up to
    /// <paramref name="bodies"/>, each with room for <paramref name="hits"/> hits: the library makes one for every fast
    /// body beyond the most there have been, and a gunfight keeps setting new highs. A library without them fills none.
    /// </summary>
    public static void MakeRoomForSweeps(World world, int bodies, int hits)
    {
        const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var queryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
        var hitsField = queryType?.GetField("Hits", Inside);
        if (queryType is null || hitsField is null || typeof(World).GetField("ccdQueries", Inside)?.GetValue(world) is not IList queries) return;
        while (queries.Count < bodies) queries.Add(Activator.CreateInstance(queryType, Inside, null, [world], null));
        foreach (var query in queries)
            if (hitsField.GetValue(query) is IList list && list.GetType().GetProperty("Capacity") is { } capacity
                && (int)capacity.GetValue(list)! < hits)
                capacity.SetValue(list, hits);
    }

    /// <summary>Puts a body with no shapes to sleep at once, out of the awake bodies and out of swept contacts.</summary>
    public static void Park(World world, RigidBody body)
    {
        // Islands grow as bullets join a robber's: room in the spare ones the library hands out.
        foreach (var island in IslandPool(world)) IslandBodies(island).EnsureCapacity(IslandRoom);
        IslandBodies(body.Island).EnsureCapacity(IslandRoom);
        body.EnableCcd = false;
        body.AffectedByGravity = false;
        world.ForceSleepIsland(body.Island);
    }

    /// <summary>Wakes a parked body where a new one would join the awake bodies, numbered as a new one.</summary>
    public static void Wake(World world, RigidBody body)
    {
        BodyId(body) = World.RequestId();
        SleepTime(body) = 0f;
        body.AffectedByGravity = true;
        AddToActiveList(world, body.Island);
    }

    /// <summary>Numbers a kept shape and its primitive as if both were made now, primitive first.</summary>
    public static void Renumber(Shape primitive, Shape shape)
    {
        ShapeId(primitive) = World.RequestId();
        ShapeId(shape) = World.RequestId();
    }
}
