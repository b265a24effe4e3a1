namespace Riddlestep.Engine.Scenes;

/// <summary>An item that knows its place in a <see cref="SlottedList{T}"/> (−1 when in none).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list whose items know their slots, so that removal costs the same however long it is: the last item
/// moves into the gap. The order is therefore not the order of adding; keep one of your own where it matters.
/// </summary>
internal sealed class SlottedList<T> where T : class, ISlotted
{
    readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public IReadOnlyList<T> Items => _items;

    /// <summary>Adds an item that is in no list; false (nothing done) when it is in one already.</summary>
    public bool Add(T item)
    {
        if (item.Slot >= 0) return false;
        item.Slot = _items.Count;
        _items.Add(item);
        return true;
    }

    /// <summary>Removes an item of this list; false when it is not in it.</summary>
    public bool Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) return false;
        var last = _items[^1];
        _items[slot] = last;
        last.Slot = slot;
        _items.RemoveAt(_items.Count - 1);
        item.Slot = -1;
        return true;
    }
}
