// Each test class runs in parallel with the others: every test has its own engine, and the game's
// current-instance slots belong to the engine's thread.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
