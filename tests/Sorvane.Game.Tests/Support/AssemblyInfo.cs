// The game's single instances (save tree, table set) are process-wide, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
