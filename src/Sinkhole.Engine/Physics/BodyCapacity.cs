using System.Reflection;
using Jitter2.Dynamics;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Jitter starts each body's sets of contacts and touching bodies empty and grows them as the body meets others,
/// so a freshly loaded level allocates every time a body first lands or gets pulled. Growing them once, when the
/// body is made, keeps play itself free of that. The sets are internal to Jitter and reached by reflection, once per
/// body and never in a step; should a later Jitter rename them, the bodies simply grow their sets as before.
/// </summary>
internal static class BodyCapacity
{
    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", Internal);

    /// <summary>Room for a level object's usual neighbours.</summary>
    public const int Moving = 16;

    /// <summary>Room for the ground, which touches everything standing on it.</summary>
    public const int Ground = 256;

    public static void Reserve(RigidBody body, int neighbours)
    {
        if (Contacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(neighbours);
        if (Connections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < neighbours) connections.Capacity = neighbours;
    }
}
