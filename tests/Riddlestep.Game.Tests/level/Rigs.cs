/*
 * Loads the game's character skeletons from the content folder for tests, and fails the calling
 * test when the loader reports any problem.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Game.Platform;

/// <summary>The game's own character rigs, read from content/skeletons.</summary>
public static class Rigs
{
    public static readonly string[] Names = ["kid", "granny", "monster"];

    public static AssetLibrary Assets()
    {
        var root = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content/ not found");
        return new AssetLibrary(root);
    }

    /// <summary>
    /// Messages are copied into the caller's list before the assertion, so the caller still holds
    /// them when it throws.
    /// </summary>
    public static SkeletonData Load(string name, List<string>? errors = null)
    {
        var assets = Assets();
        var data = new SkeletonDataLoader(assets, null).Load(name, assets.PathOf("skeletons", name + ".yaml")!, out var found);
        errors?.AddRange(found);
        Assert.Empty(found);
        return data!;
    }
}
