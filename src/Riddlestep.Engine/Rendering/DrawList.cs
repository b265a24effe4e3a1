namespace Riddlestep.Engine.Rendering;

/// <summary>
/// The frame's draw commands, gathered from every enabled renderer and sorted by space, sorting order and
/// submission order (renderers in the order they were enabled, each one's commands in the order it added
/// them). Sixteen-byte keys are sorted rather than the commands themselves, by a stable radix sort whose
/// cost grows with the number of commands and no faster; the buffers grow once and are reused, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] _items = new DrawCommand[256];
    DrawCommand[] _sorted = new DrawCommand[256];
    DrawKey[] _keys = new DrawKey[256];
    DrawKey[] _spareKeys = new DrawKey[256];
    int _sequence;
    long _stamp;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref _items[index];

    public void Clear()
    {
        Count = 0;
        _sequence = 0;
        _stamp = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
            Array.Resize(ref _spareKeys, _items.Length);
        }
        _items[Count] = command;
        _items[Count].Sequence = _sequence++;
        // Space (one bit), sorting order (made unsigned, so negative orders come first), renderer stamp.
        // Enums are read as their bytes: comparing the enums themselves boxes both, 48 bytes a compare.
        var order = (ulong)(uint)(command.SortingOrder ^ int.MinValue);
        _keys[Count] = new DrawKey((ulong)(byte)command.Space << 63 | order << 31 | (ulong)_stamp, Count);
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
            if (!r.IsActiveAndEnabled) continue;
            _stamp = r.EnableStamp;
            r.CollectDraws(this);
        }
        _stamp = 0;
        Sort();
    }

    void Sort()
    {
        RadixSort();
        var keys = _keys.AsSpan(0, Count);
        if (_sorted.Length < _items.Length) _sorted = new DrawCommand[_items.Length];
        for (var i = 0; i < keys.Length; i++) _sorted[i] = _items[keys[i].Index];
        (_items, _sorted) = (_sorted, _items);
    }

    // Least significant byte first; each pass is stable, so equal keys keep their submission order. A byte
    // that is the same in every key (most of the high ones) needs no pass.
    void RadixSort()
    {
        Span<int> counts = stackalloc int[256];
        for (var shift = 0; shift < 64; shift += 8)
        {
            counts.Clear();
            for (var i = 0; i < Count; i++) counts[(int)(_keys[i].Key >> shift) & 0xFF]++;
            if (Count == 0 || counts[(int)(_keys[0].Key >> shift) & 0xFF] == Count) continue;
            var total = 0;
            for (var b = 0; b < 256; b++) (counts[b], total) = (total, total + counts[b]);
            for (var i = 0; i < Count; i++) _spareKeys[counts[(int)(_keys[i].Key >> shift) & 0xFF]++] = _keys[i];
            (_keys, _spareKeys) = (_spareKeys, _keys);
        }
    }

    // The packed key and the command's place in the list.
    readonly record struct DrawKey(ulong Key, int Index);
}
