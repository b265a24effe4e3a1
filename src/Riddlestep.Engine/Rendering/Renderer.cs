namespace Riddlestep.Engine.Rendering;

using Riddlestep.Engine.Scenes;

/// <summary>Base of components that put something on screen. Rendering reads state and changes nothing.</summary>
public abstract class Renderer : Component, IRegisteredComponent, ISlotted
{
    /// <summary>Higher orders draw on top.</summary>
    public int sortingOrder;

    /// <summary>Adds this renderer's draw commands for the frame.</summary>
    public abstract void CollectDraws(DrawList list);

    /// <summary>When this renderer was last enabled, counted per world: later-enabled renderers draw later at equal order.</summary>
    public long EnableStamp { get; internal set; }

    int ISlotted.Slot { get; set; } = -1;

    void IRegisteredComponent.Register(World world) => world.RendererRegistry.Add(this);

    void IRegisteredComponent.Unregister(World world) => world.RendererRegistry.Remove(this);
}

/// <summary>
/// The enabled renderers of a world. Removal swaps the last one into the gap, so it costs the same however
/// many there are; the order of the list is therefore not the enabling order, which
/// <see cref="Renderer.EnableStamp"/> keeps instead.
/// </summary>
public sealed class RendererRegistry
{
    readonly SlottedList<Renderer> _items = new();
    long _nextStamp = 1;

    /// <summary>The stamp the next enabled renderer gets (tests set it near the limit).</summary>
    internal long NextStamp { get => _nextStamp; set => _nextStamp = value; }

    public int Count => _items.Count;

    public Renderer this[int index] => _items[index];

    /// <summary>Stamps stay below this, so that a draw key holds one in 31 bits.</summary>
    public const long MaxStamp = (1L << 31) - 1;

    internal void Add(Renderer r)
    {
        if (((ISlotted)r).Slot >= 0) return;
        if (_nextStamp > MaxStamp) Renumber();
        r.EnableStamp = _nextStamp++;
        _items.Add(r);
    }

    // After two billion enablings: the live renderers are stamped 1, 2, 3… again in the same order.
    void Renumber()
    {
        var live = _items.Items.OrderBy(r => r.EnableStamp).ToList();
        for (var i = 0; i < live.Count; i++) live[i].EnableStamp = i + 1;
        _nextStamp = live.Count + 1;
    }

    internal void Remove(Renderer r) => _items.Remove(r);
}
