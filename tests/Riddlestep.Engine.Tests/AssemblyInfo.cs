// The game's singletons and runtime world are static, so tests that build worlds must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
