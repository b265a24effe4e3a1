namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Assets;
using Riddlestep.Game.Platform;

/// <summary>
/// Sets up level loading: level names in scene files become asset references to content/levels/NAME.yaml,
/// and the world gets an asset loader that checks every level it reads.
/// </summary>
public sealed class LevelInstaller : IGameInstaller
{
    public const string LevelFolder = "levels";

    public void Install(GameApp app)
    {
        app.Assets.AddFactory(typeof(AssetReference), name => AssetLibrary.IsSafeName(name) ? new AssetReference(name, LevelFolder + "/" + name) : null);
        var loader = new AssetLoader(app.World, app.ContentRoot, app.Templates);
        // Other templates (loaded by key) are not levels and keep only the format checks.
        loader.AddCheck((file, root) => IsLevelFile(file) ? LevelDataCheck.Check(file, root) : []);
        app.World.Services.Set(loader);
    }

    static bool IsLevelFile(string file) => Path.GetFileName(Path.GetDirectoryName(file)) == LevelFolder;
}
