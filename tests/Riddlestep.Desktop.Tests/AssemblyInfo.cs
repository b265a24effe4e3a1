namespace Riddlestep.Desktop.Tests;

// Test classes run side by side: every game world keeps its own singletons and services. What the whole
// process shares is used only by the classes of the collection below, which run alone: raylib's one window
// and audio device (every window test), the working folder and the environment.

/// <summary>Test classes that use what the whole process shares (the window, the audio device, the working folder, the environment), run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
