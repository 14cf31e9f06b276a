// Each test runs copies of the game that take the CPU: one at a time keeps their timing honest.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
