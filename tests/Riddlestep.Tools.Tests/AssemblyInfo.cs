// The game's singletons and runtime world are static, so tests that build worlds must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// The window tests of the host, the tools and the player's program run in three processes at once: on one display they take turns.
[assembly: Riddlestep.TestKit.DisplayTurn]
