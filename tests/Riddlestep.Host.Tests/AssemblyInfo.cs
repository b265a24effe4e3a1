// The window tests of the host, the tools and the player's program run in three processes at once: on one display they take turns.
[assembly: Riddlestep.TestKit.DisplayTurn]

namespace Riddlestep.Host.Tests;

// Test classes run side by side: every game world keeps its own singletons and services. What the whole
// process has once is used only by the classes of the collection below, which run alone: raylib's one window
// and audio device (every window test), the working folder, the environment and the console's streams.

/// <summary>Test classes that use what the whole process has once, run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
