using System.Collections;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Orchard.Engine.Physics;

/// <summary>
/// Gives Jitter2's own tables and pools their room before play. Jitter2 starts them empty and grows
/// each as it fills (the contacts, islands and sorted lists of a step, every body's sets of contacts
/// and connections), so a level's busiest moments, the leaves and fruit landing in the end scene,
/// allocated inside the physics step again and again. The tables are private: each is found by
/// name once, and one that is missing or of another type is left as Jitter2 made it.
/// </summary>
internal static class JitterRoom
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // The busiest end scene of the shipped levels holds about 600 contacts in about 250 islands;
    // room for twice that.
    internal const int Contacts = 1024, Islands = 512, Bags = 256, Constraints = 64;

    // Fruit heaped in the basket, the truck's bed or round the trunk make islands of dozens of bodies.
    // Each pooled island's set gets this room: about 0.5 MB per world, made with it.
    private const int IslandBodies = 64;

    /// <summary>Jitter2's world tables, by field name, with the room each gets.</summary>
    internal static readonly (string Field, int Room)[] WorldTables =
    [
        ("arbiters", Contacts), ("arbiterPool", Contacts), ("islandPool", Islands), ("handleToIsland", Contacts),
        ("islandRanges", Islands), ("sortedContacts", Contacts), ("sortedConstraints", Constraints),
        ("sortedSmallConstraints", Constraints), ("inactivateIslands", Islands), ("dispatchArbiters", Bags),
        ("retiredArbiters", Bags), ("deferredArbiters", Bags), ("brokenArbiters", Bags),
    ];

    /// <summary>The broad phase's tables, by field name, with the room each gets.</summary>
    internal static readonly (string Field, int Room)[] TreeTables = [("freeNodes", Contacts), ("movedProxies", Bags)];

    /// <summary>A body's sets, by field name.</summary>
    internal const string BodyContacts = "InternalContacts", BodyConnections = "InternalConnections";

    private static readonly FieldInfo? contactsField = typeof(RigidBody).GetField(BodyContacts, Instance);
    private static readonly FieldInfo? connectionsField = typeof(RigidBody).GetField(BodyConnections, Instance);
    private static readonly FieldInfo? islandBodiesField = typeof(Island).GetField("InternalBodies", Instance);

    /// <summary>Sizes the tables of a world that holds nothing yet; returns the fields it did not find or could not size.</summary>
    public static List<string> Prepare(JitterWorld sim)
    {
        var missed = new List<string>();
        foreach (var (field, room) in WorldTables)
            if (!Size(typeof(JitterWorld).GetField(field, Instance)?.GetValue(sim), room)) missed.Add(field);
        foreach (var (field, room) in TreeTables)
            if (!Size(typeof(DynamicTree).GetField(field, Instance)?.GetValue(sim.DynamicTree), room)) missed.Add(field);
        return missed;
    }

    /// <summary>Gives a body's sets of contacts and of connections room for <paramref name="contacts"/> and <paramref name="connections"/>; false when a set was not found.</summary>
    public static bool ForBody(RigidBody body, int contacts, int connections)
    {
        bool a = contactsField?.GetValue(body) is HashSet<Arbiter> set && set.EnsureCapacity(contacts) >= contacts;
        bool b = connectionsField?.GetValue(body) is List<RigidBody> list && Grow(list, connections);
        return a && b;
    }

    private static bool Grow<T>(List<T> list, int room)
    {
        if (list.Capacity < room) list.Capacity = room;
        return true;
    }

    /// <summary>Gives one table its room: pools are filled with fresh objects, lists and sets get capacity.</summary>
    private static bool Size(object? table, int room)
    {
        switch (table)
        {
            case null: return false;
            case Stack<Arbiter> pool:
                pool.EnsureCapacity(2 * room);
                while (pool.Count < room) pool.Push(new Arbiter());
                return true;
            case Stack<Island> pool:
                pool.EnsureCapacity(2 * room);
                while (pool.Count < room) pool.Push(NewIsland());
                return true;
            case IList list when list.Count == 0 && table.GetType().GetProperty("Capacity") is { } capacity:
                if ((int)capacity.GetValue(table)! < room) capacity.SetValue(table, room);
                return true;
            default:
                return EnsureCapacity(table, room) || ReplaceEmptyArray(table, room) || EachShard(table, room);
        }
    }

    private static Island NewIsland()
    {
        var island = new Island();
        (islandBodiesField?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);
        return island;
    }

    /// <summary>A set, dictionary, stack or queue: its own EnsureCapacity.</summary>
    private static bool EnsureCapacity(object table, int room)
    {
        var method = table.GetType().GetMethod("EnsureCapacity", Instance, [typeof(int)]);
        if (method == null || table.GetType().Namespace != "System.Collections.Generic") return false;
        method.Invoke(table, [room]);
        return true;
    }

    /// <summary>Jitter2's bag (an array and a count): a larger empty array while it holds nothing.</summary>
    private static bool ReplaceEmptyArray(object table, int room)
    {
        var type = table.GetType();
        var array = type.GetField("array", Instance);
        var counter = type.GetField("counter", Instance);
        if (array?.GetValue(table) is not Array current || counter?.GetValue(table) is not int count || count != 0) return false;
        if (current.Length < room) array.SetValue(table, Array.CreateInstance(current.GetType().GetElementType()!, room));
        return true;
    }

    /// <summary>Jitter2's sharded dictionary: each shard its part of the room.</summary>
    private static bool EachShard(object table, int room)
    {
        if (table.GetType().GetField("dictionaries", Instance)?.GetValue(table) is not Array shards || shards.Length == 0) return false;
        foreach (var shard in shards)
            if (shard == null || !EnsureCapacity(shard, Math.Max(1, room / shards.Length))) return false;
        return true;
    }
}
