// The framework's modules and the gateway's database are process-wide; tests take turns with them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
