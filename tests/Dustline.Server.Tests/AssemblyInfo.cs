// The client side's hooks are static, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
