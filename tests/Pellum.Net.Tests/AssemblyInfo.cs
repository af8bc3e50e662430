// The game's managers are process-wide singletons: cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
