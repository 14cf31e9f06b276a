// The services layer publishes singletons and an event hub in static fields: one game at a time per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
