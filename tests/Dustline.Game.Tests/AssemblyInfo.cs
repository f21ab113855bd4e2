// The engine runtime is one static world, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
