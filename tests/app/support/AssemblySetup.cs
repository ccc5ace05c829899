// The app's services are process-wide, so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
