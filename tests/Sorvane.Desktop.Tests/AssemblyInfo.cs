// The save tree and the sound service are process-wide, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
