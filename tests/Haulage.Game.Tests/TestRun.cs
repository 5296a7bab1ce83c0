// Shared instances are statics: the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
