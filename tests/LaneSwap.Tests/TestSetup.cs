// Game scripts publish themselves in static current-instance slots, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
