// Tests that touch the engine share one world at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
