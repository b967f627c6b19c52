// The engine is one process-wide world: test classes share it, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
