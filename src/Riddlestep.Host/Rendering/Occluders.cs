namespace Riddlestep.Host.Rendering;

/// <summary>
/// The screen rectangles that a frame's draws cover with fully opaque pixels, in draw order, so that a quad
/// drawn earlier that they hide wholly, or the hidden parts of a large one (a backdrop), can be left out. The
/// buffer is reused.
/// </summary>
public sealed class Occluders
{
    Entry[] _items = new Entry[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Records that the draw at position <paramref name="order"/> covers the rectangle opaquely.</summary>
    public void Add(int order, float minX, float minY, float maxX, float maxY)
    {
        if (maxX <= minX || maxY <= minY) return;
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count++] = new Entry(order, minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Whether opaque draws after <paramref name="order"/> cover the whole rectangle, so that drawing it would
    /// change no pixel.
    /// </summary>
    public bool Hides(int order, float minX, float minY, float maxX, float maxY, List<Piece> scratch)
    {
        var first = Count;
        while (first > 0 && _items[first - 1].Order > order) first--;
        var overlapped = false;
        for (var i = first; i < Count; i++)
        {
            ref readonly var o = ref _items[i];
            if (o.MinX <= minX && o.MinY <= minY && o.MaxX >= maxX && o.MaxY >= maxY) return true;
            overlapped |= o.MinX < maxX && o.MaxX > minX && o.MinY < maxY && o.MaxY > minY;
        }
        if (!overlapped) return false;
        Uncovered(order, minX, minY, maxX, maxY, scratch);
        return scratch.Count == 0;
    }

    /// <summary>
    /// Splits a rectangle into the pieces that no opaque draw after <paramref name="order"/> covers: the
    /// rectangle is cut into bands at the occluders' top and bottom edges, and each band into the runs between
    /// the occluders that cross it. Pieces go to <paramref name="pieces"/>, which is cleared first.
    /// </summary>
    public void Uncovered(int order, float minX, float minY, float maxX, float maxY, List<Piece> pieces)
    {
        pieces.Clear();
        _edges.Clear();
        _edges.Add(minY);
        _edges.Add(maxY);
        var first = Count;
        while (first > 0 && _items[first - 1].Order > order) first--;
        for (var i = first; i < Count; i++)
        {
            ref readonly var o = ref _items[i];
            if (o.MinX >= maxX || o.MaxX <= minX || o.MinY >= maxY || o.MaxY <= minY) continue;
            if (o.MinY > minY) _edges.Add(o.MinY);
            if (o.MaxY < maxY) _edges.Add(o.MaxY);
        }
        SortEdges();
        for (var e = 0; e + 1 < _edges.Count; e++)
        {
            var top = _edges[e];
            var bottom = _edges[e + 1];
            if (bottom <= top) continue;
            _runs.Clear();
            for (var i = first; i < Count; i++)
            {
                ref readonly var o = ref _items[i];
                if (o.MinY <= top && o.MaxY >= bottom && o.MinX < maxX && o.MaxX > minX) _runs.Add(new Run(MathF.Max(o.MinX, minX), MathF.Min(o.MaxX, maxX)));
            }
            _runs.Sort(RunOrder);
            var x = minX;
            foreach (var run in _runs)
            {
                if (run.From > x) pieces.Add(new Piece(x, top, run.From, bottom));
                x = MathF.Max(x, run.To);
            }
            if (x < maxX) pieces.Add(new Piece(x, top, maxX, bottom));
        }
    }

    // A handful of edges: sorted in place by insertion (the list's own sort of floats is compiled only once
    // the first frame needs it, a few milliseconds of a cold start).
    void SortEdges()
    {
        for (var i = 1; i < _edges.Count; i++)
        {
            var edge = _edges[i];
            var j = i - 1;
            while (j >= 0 && _edges[j] > edge)
            {
                _edges[j + 1] = _edges[j];
                j--;
            }
            _edges[j + 1] = edge;
        }
    }

    static readonly Comparison<Run> RunOrder = (a, b) => a.From.CompareTo(b.From);

    readonly List<float> _edges = new();
    readonly List<Run> _runs = new();

    readonly record struct Run(float From, float To);

    readonly record struct Entry(int Order, float MinX, float MinY, float MaxX, float MaxY);
}

/// <summary>A piece of a rectangle left to draw, in screen pixels.</summary>
public readonly record struct Piece(float MinX, float MinY, float MaxX, float MaxY);
