using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Jitter starts each body's sets of contacts and touching bodies empty and grows them as the body meets others,
/// and an island's set of bodies as islands merge (a pile falling in together), so a freshly loaded level allocates
/// every time a body first lands or gets pulled; its table of contact pairs grows the same way. Growing them once,
/// when the body or the world is made, keeps play itself free of that. The sets are internal to Jitter and reached
/// by reflection, once per body or world and never in a step; should a later Jitter rename them, they simply grow as
/// before.
/// </summary>
internal static class BodyCapacity
{
    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", Internal);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Internal);
    private static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Internal);

    /// <summary>Room in a moving body's island for a pile of pieces falling in together.</summary>
    public const int IslandBodyCount = 32;

    /// <summary>Room in the world's table of contact pairs for the busiest level.</summary>
    public const int ArbiterCount = 4096;

    /// <summary>Room for a level object's usual neighbours.</summary>
    public const int Moving = 16;

    /// <summary>Room for the ground, which touches everything standing on it.</summary>
    public const int Ground = 256;

    public static void Reserve(RigidBody body, int neighbours)
    {
        if (Contacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(neighbours);
        if (Connections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < neighbours) connections.Capacity = neighbours;
    }

    /// <summary>Room in the island of a body that can move, for the bodies it may come to share it with.</summary>
    public static void ReserveIsland(RigidBody body)
    {
        if (IslandBodies?.GetValue(body.Island) is HashSet<RigidBody> bodies) bodies.EnsureCapacity(IslandBodyCount);
    }

    /// <summary>Room in the world's table of contact pairs, split over its shards.</summary>
    public static void ReserveArbiters(World world)
    {
        var table = Arbiters?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", Internal)?.GetValue(table) is not Array shards || shards.Length == 0) return;
        var ensure = shards.GetType().GetElementType()?.GetMethod("EnsureCapacity", [typeof(int)]);
        if (ensure is null) return;
        foreach (var shard in shards) if (shard is not null) ensure.Invoke(shard, [ArbiterCount / shards.Length]);
    }
}
