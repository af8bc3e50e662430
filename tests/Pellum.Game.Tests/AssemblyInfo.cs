// Managers are process-wide singletons: cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
