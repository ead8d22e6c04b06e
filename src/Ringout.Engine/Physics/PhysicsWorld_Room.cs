using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Ringout.Engine;

// Room made in Jitter's own collections ahead of play, so the first contacts of a body made ahead, and the
// busiest moment of a round, find it there instead of growing the collections mid-round. Only capacity is
// made: every one of these collections keeps its order whatever its capacity (a set lists its entries in
// the order they came), so the simulation is the same.
public sealed partial class PhysicsWorld
{
    /// <summary>Contacts between shapes the arbiter pool holds from the start: more than a busy round has at once.</summary>
    private const int SpareArbiters = 256;

    /// <summary>Contacts and touching bodies a body made ahead has room for: a fighter on the planks, with others.</summary>
    private const int ContactsPerBody = 17;
    private const int ConnectionsPerBody = 8;

    /// <summary>Contacts a static collider's body has room for: a plank with a few fighters or hazards on it.</summary>
    private const int ContactsPerStaticBody = 7;

    // Jitter 2.13 keeps these to itself; a version that named them otherwise only loses the room made.
    private static bool roomUnavailable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPoolOf(World world);

    /// <summary>Tree nodes given back at once that the tree's free list has room for.</summary>
    /// <remarks>A fighter falling far out of the arena leaves a trail of freed nodes; the list grew past its
    /// first eight once a round, mid-round.</remarks>
    private const int SpareTreeNodes = 64;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodesOf(Jitter2.Collision.DynamicTree tree);

    private static void MakeRoom(World world)
    {
        if (roomUnavailable) return;
        try
        {
            var pool = ArbiterPoolOf(world);
            pool.EnsureCapacity(SpareArbiters);
            while (pool.Count < SpareArbiters) pool.Push(new Arbiter());
            FreeNodesOf(world.DynamicTree).EnsureCapacity(SpareTreeNodes);
            MakeRoomForArbiterLookup(world);
        }
        catch (MissingFieldException)
        {
            roomUnavailable = true;
        }
    }

    /// <summary>Contacts each shard of the world's contact lookup has room for; the shards share a round's contacts.</summary>
    private const int ArbitersPerShard = 64;

    // The lookup from a pair of shapes to their contact is split into shards by key (a dictionary each,
    // of an internal type, so it is reached by reflection): the first contacts of a busy moment grew them
    // mid-round. A dictionary lists its entries in the order they came whatever its capacity.
    private static void MakeRoomForArbiterLookup(World world)
    {
        var lookup = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world);
        var shards = lookup?.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(lookup);
        if (shards is not Dictionary<ArbiterKey, Arbiter>[] dictionaries) return;
        foreach (var shard in dictionaries) shard.EnsureCapacity(ArbitersPerShard);
    }

    private static void MakeRoomForStatic(RigidBody body)
    {
        if (roomUnavailable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(ContactsPerStaticBody);
        }
        catch (MissingFieldException)
        {
            roomUnavailable = true;
        }
    }

    private static void MakeRoom(RigidBody body)
    {
        if (roomUnavailable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(ContactsPerBody);
            var connections = ConnectionsOf(body);
            if (connections.Capacity < ConnectionsPerBody) connections.Capacity = ConnectionsPerBody;
        }
        catch (MissingFieldException)
        {
            roomUnavailable = true;
        }
    }
}
