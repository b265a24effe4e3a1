using Riddlestep.Engine;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

// Saves the highest level and a payload derived from it, over and over, through the game's own saved
// values, until it is killed. The payload is large enough that a kill often lands in the middle of a write.
// Usage: Riddlestep.SaveLoop DATA_DIR
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Riddlestep.SaveLoop DATA_DIR");
    return 2;
}
using var world = new World(GameApp.WorldOptions());
GameRuntime.World = world;
PlatformServices.Install(world, args[0], new Dictionary<string, string>());
world.Log.Enabled = false;
for (var level = GameData.Level + 1; ; level++)
{
    GameData.Level = level;
    UtilGame.SetDataString(SaveLoopPayload.Key, SaveLoopPayload.For(level), UtilGame.NoChild);
    if (level % 10 == 0) Console.Out.Flush();
    Console.WriteLine(level);
}

/// <summary>The payload saved beside a level number, so a reader can tell a torn save from a whole one.</summary>
public static class SaveLoopPayload
{
    public const string Key = "SAVE_LOOP_PAYLOAD";

    public static string For(int level) => string.Concat(Enumerable.Repeat(level.ToString("D8") + "-", 4000));
}
