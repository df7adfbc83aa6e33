// Test classes run in parallel: each test builds its own engine, and what the game keeps across
// scene reloads lives in that engine's run state, so tests share nothing but the process-wide art.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
