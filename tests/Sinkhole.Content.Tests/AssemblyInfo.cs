// Hole-game components publish themselves in static fields, so games in one process run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
