// The host and its scene are process-wide: cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
