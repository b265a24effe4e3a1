namespace Riddlestep.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects, in load order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<GameObject> Roots => RootList;

    public override string ToString() => Name;
}
