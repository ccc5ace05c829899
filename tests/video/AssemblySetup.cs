// The video facade is process-wide, so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
