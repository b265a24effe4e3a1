namespace Riddlestep.Game.Platform;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;

/// <summary>The game's way to the asset loader of a world (set up by the level installer).</summary>
public static class GameAssets
{
    public static AssetLoader AssetLoader(this World world) =>
        world.Services.Get<AssetLoader>() ?? throw new InvalidOperationException("No asset loader is set up in this world.");
}
