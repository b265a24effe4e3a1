namespace Riddlestep.Engine.Scenes;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Serialization;

/// <summary>Builds the object trees of a named scene. Called off the main thread for asynchronous loads.</summary>
public interface ISceneSource
{
    /// <summary>The scene's detached root objects; throws <see cref="TemplateException"/> when the scene cannot be built.</summary>
    IReadOnlyList<GameObject> Build(string sceneName);

    bool Exists(string sceneName);
}

/// <summary>Scenes read from content/scenes/NAME.yaml.</summary>
public sealed class FileSceneSource : ISceneSource
{
    readonly string _folder;
    readonly TemplateContext _context;

    public FileSceneSource(string folder, TemplateContext context)
    {
        _folder = folder;
        _context = context;
    }

    public string PathOf(string sceneName) => Path.Combine(_folder, sceneName + ".yaml");

    public bool Exists(string sceneName) => AssetLibrary.IsSafeName(sceneName) && File.Exists(PathOf(sceneName));

    public IReadOnlyList<GameObject> Build(string sceneName)
    {
        if (!Exists(sceneName)) throw new TemplateException([new TemplateError(PathOf(sceneName), "", "", $"scene '{sceneName}' does not exist")]);
        var result = TemplateReader.ReadFile(PathOf(sceneName), _context);
        if (!result.Ok) throw new TemplateException(result.Errors);
        return result.Roots;
    }
}
