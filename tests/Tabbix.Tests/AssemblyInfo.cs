// The game keeps some state in statics (as it must survive scene reloads), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
