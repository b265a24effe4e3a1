namespace Riddlestep.Engine.Rendering;

/// <summary>
/// The frame's draw commands, gathered from every enabled renderer and sorted by space, sorting order and
/// submission order. The buffer grows once and is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    // A cached delegate: sorting through an IComparer makes a new delegate on every call, 64 bytes a frame.
    static readonly Comparison<DrawCommand> Order = Compare;
    DrawCommand[] _items = new DrawCommand[256];
    int _sequence;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref _items[index];

    public void Clear()
    {
        Count = 0;
        _sequence = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = command;
        _items[Count].Sequence = _sequence++;
        Count++;
    }

    /// <summary>Collects from the world's renderers and sorts.</summary>
    public void Build(World world)
    {
        Clear();
        var renderers = world.Renderers();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled) r.CollectDraws(this);
        }
        _items.AsSpan(0, Count).Sort(Order);
    }

    static int Compare(DrawCommand a, DrawCommand b)
    {
        // Enum.CompareTo takes an object: comparing the enums themselves boxes both, 48 bytes a compare.
        if (a.Space != b.Space) return ((byte)a.Space).CompareTo((byte)b.Space);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
