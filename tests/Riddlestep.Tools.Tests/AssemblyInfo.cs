// The window tests of the host, the tools and the player's program run in three processes at once: on one display they take turns.
[assembly: Riddlestep.TestKit.DisplayTurn]
// Until every class here is known to keep to its own world, test classes do not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Riddlestep.Tools.Tests;

/// <summary>Test classes that use what the whole process shares (the window, the audio device, the working folder, the environment), run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
