namespace Riddlestep.Game.Tests;

// Test classes run side by side: every world keeps its own singletons and services, and the game's static
// entry points find the world that the test running them made. What the whole process shares (the console's
// streams) is changed only by the classes of the collection below, which run alone.

/// <summary>Test classes that change what the whole process shares (standard error), run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
