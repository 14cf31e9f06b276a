namespace Sinkhole.Engine.Core;

/// <summary>
/// Keeps garbage collections short while a scene or a level is built. Nearly everything built then lives on, and
/// a collection's pause grows with what it finds alive: left to itself the runtime let a crowd level's thousand
/// pieces pile up and then paused for 5 to 30 ms to move them at once. Collecting the young generations each
/// time another half megabyte has been allocated moves them in small steps instead, well under a millisecond each.
/// Play itself allocates nothing, so this only ever acts while objects are created.
/// </summary>
internal static class CollectionPacer
{
    /// <summary>How much may be allocated on the building thread between two collections.</summary>
    public const long StepBytes = 512 * 1024;

    [ThreadStatic] private static long s_collectedAt;

    /// <summary>Called for every object built: collects the young generations when a step's worth has been allocated.</summary>
    public static void ObjectBuilt()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated - s_collectedAt < StepBytes) return;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        s_collectedAt = GC.GetAllocatedBytesForCurrentThread();
    }
}
