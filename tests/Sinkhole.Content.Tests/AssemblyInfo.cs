// Most classes here start a game, and the design's published instances and event hub are static: one game at a
// time runs in a process, so one test at a time (the rest take a second in all).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
