// Shared instances are static fields; tests that create runtimes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
