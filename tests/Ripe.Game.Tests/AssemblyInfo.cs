// The game's shared state is process-wide by design, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
