// The game's components publish themselves in static fields: one test at a time per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
