namespace Riddlestep.Game.Platform;

using Riddlestep.Engine;

/// <summary>
/// The world the game's static facades (persistent singletons, saved values) work in. Set once by the
/// app at start-up, and by each test for the world it builds.
/// </summary>
public static class GameRuntime
{
    static World? _world;

    public static World World
    {
        get => _world ?? throw new InvalidOperationException("The game runtime has no world yet.");
        set => _world = value;
    }

    public static bool HasWorld => _world is not null;
}
