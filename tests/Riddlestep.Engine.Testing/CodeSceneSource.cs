namespace Riddlestep.Engine.Testing;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;

/// <summary>Scenes built in code, for tests: each name is a function that makes the scene's top objects.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    readonly Dictionary<string, Func<IReadOnlyList<GameObject>>> _scenes = new();

    public CodeSceneSource Add(string name, Func<IReadOnlyList<GameObject>> build)
    {
        _scenes[name] = build;
        return this;
    }

    public bool Exists(string sceneName) => _scenes.ContainsKey(sceneName);

    public IReadOnlyList<GameObject> Build(string sceneName) =>
        _scenes.TryGetValue(sceneName, out var build) ? build() : throw new TemplateException([new TemplateError(sceneName, "", "", "no such scene")]);
}
