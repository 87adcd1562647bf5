// Every game test runs in an engine of its own, and each engine keeps its own game state, so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
