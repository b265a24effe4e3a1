namespace Riddlestep.Engine.Rendering;

using Riddlestep.Engine.Scenes;

/// <summary>Base of components that put something on screen. Rendering reads state and changes nothing.</summary>
public abstract class Renderer : Component, IRegisteredComponent
{
    /// <summary>Higher orders draw on top.</summary>
    public int sortingOrder;

    /// <summary>Adds this renderer's draw commands for the frame.</summary>
    public abstract void CollectDraws(DrawList list);

    void IRegisteredComponent.Register(World world) => world.RendererRegistry.Add(this);

    void IRegisteredComponent.Unregister(World world) => world.RendererRegistry.Remove(this);
}

/// <summary>The enabled renderers of a world, in the order they were enabled.</summary>
public sealed class RendererRegistry
{
    readonly List<Renderer> _items = new();

    public int Count => _items.Count;

    public Renderer this[int index] => _items[index];

    internal void Add(Renderer r) => _items.Add(r);

    internal void Remove(Renderer r) => _items.Remove(r);
}
