namespace Riddlestep.Game.Platform;

using Riddlestep.Engine;

/// <summary>
/// The world the game's static entry points work in: the singletons' <c>Instance</c> (<c>Singleton</c>,
/// <c>DontDestroy</c>, <c>PersistentSingleton</c>) and the static facades over saved values and the phone
/// (<c>GameData</c>, <c>UtilGame</c>, <c>PlayerPrefsNative</c>, <c>GameUtils</c>). It is the one place they find
/// it; components reach their services through their own <c>World</c>.
/// <para>
/// A world is set by the app that makes it (and by each test's world). It holds for the code that set it and
/// what that code goes on to run, so tests side by side each see their own; a thread that did not set one (the
/// window's main thread, after the game was made on a worker) sees the world set last in the process.
/// </para>
/// </summary>
public static class GameRuntime
{
    static readonly AsyncLocal<World?> Flow = new();
    static World? _lastSet;

    public static World World
    {
        get => CurrentOrNull ?? throw new InvalidOperationException("The game runtime has no world yet.");
        set
        {
            Flow.Value = value;
            Volatile.Write(ref _lastSet, value);
        }
    }

    public static bool HasWorld => CurrentOrNull is not null;

    /// <summary>The world in use here, or null before any is set.</summary>
    public static World? CurrentOrNull => Flow.Value ?? Volatile.Read(ref _lastSet);
}
