namespace Riddlestep.Engine.Physics;

/// <summary>
/// The broad phase of the trigger contacts: a uniform grid rebuilt every fixed step. Each collider is entered
/// in the cells its bounds cover; only colliders sharing a cell are tested, and a pair sharing several cells is
/// reported from one of them only (the cell holding the low corner of where their bounds meet), so no set of
/// pairs is kept. The cells are found by hashing into buckets laid out by a counting sort, so a step costs the
/// colliders, the cells they cover and the pairs found, whichever way the content is laid out, with no sort
/// and no allocation once the arrays have grown to the level.
/// </summary>
internal sealed class BroadPhaseGrid
{
    /// <summary>A collider covers at most about this many cells along each side: the cell is made at least this share of the largest collider's side.</summary>
    public const int MaxCellsPerSide = 32;

    // Cell coordinates are kept inside this range, so that far-off or huge bounds cannot overflow them.
    const int CellLimit = 1 << 20;

    // The colliders' bounds by index, read once a step: the pair tests then read this array, not every collider.
    System.Numerics.Vector4[] _bounds = new System.Numerics.Vector4[64];
    Entry[] _entries = new Entry[64];
    Entry[] _sorted = new Entry[64];
    int[] _bucketStart = new int[129];
    int _entryCount;

    /// <summary>The side of a cell in the last search, in world units.</summary>
    public float CellSize { get; private set; }

    /// <summary>Every pair of the colliders whose bounds meet, each pair once, the earlier-enabled one first.</summary>
    public void FindOverlaps(IReadOnlyList<Collider2D> colliders, List<(Collider2D A, Collider2D B)> into)
    {
        var n = colliders.Count;
        if (n < 2) return;
        if (_bounds.Length < n) _bounds = new System.Numerics.Vector4[Math.Max(n, _bounds.Length * 2)];
        for (var i = 0; i < n; i++) _bounds[i] = colliders[i].Bounds;
        CellSize = ChooseCellSize(_bounds, n);
        Fill(n);
        var buckets = BucketCount(_entryCount);
        Distribute(buckets);
        var inv = 1f / CellSize;
        for (var b = 0; b < buckets; b++)
        {
            var end = _bucketStart[b + 1];
            for (var i = _bucketStart[b]; i < end; i++)
            {
                ref readonly var e = ref _sorted[i];
                var ab = _bounds[e.Collider];
                for (var j = i + 1; j < end; j++)
                {
                    ref readonly var f = ref _sorted[j];
                    // Another cell that hashed into the same bucket.
                    if (f.CellX != e.CellX || f.CellY != e.CellY) continue;
                    var cb = _bounds[f.Collider];
                    if (cb.X > ab.Z || cb.Z < ab.X || cb.Y > ab.W || cb.W < ab.Y) continue;
                    // Told once: from the cell where the overlap's low corner lies.
                    if (Cell(MathF.Max(ab.X, cb.X) * inv) != e.CellX || Cell(MathF.Max(ab.Y, cb.Y) * inv) != e.CellY) continue;
                    var a = colliders[e.Collider];
                    var c = colliders[f.Collider];
                    into.Add(a.EnableStamp < c.EnableStamp ? (a, c) : (c, a));
                }
            }
        }
    }

    // The mean side of the colliders' bounds, made larger where the largest would cover too many cells.
    static float ChooseCellSize(System.Numerics.Vector4[] bounds, int count)
    {
        double sum = 0;
        var largest = 0f;
        for (var i = 0; i < count; i++)
        {
            var b = bounds[i];
            var side = MathF.Max(b.Z - b.X, b.W - b.Y);
            if (!float.IsFinite(side) || !float.IsFinite(b.X) || !float.IsFinite(b.Y)) continue;
            sum += side;
            largest = MathF.Max(largest, side);
        }
        var mean = (float)(sum / count);
        var size = MathF.Max(mean, largest / MaxCellsPerSide);
        return size > 1e-4f ? size : 1e-4f;
    }

    void Fill(int count)
    {
        _entryCount = 0;
        var inv = 1f / CellSize;
        for (var i = 0; i < count; i++)
        {
            var b = _bounds[i];
            // Bounds that are not finite meet nothing, and would cover every cell there is.
            if (!float.IsFinite(b.X) || !float.IsFinite(b.Y) || !float.IsFinite(b.Z) || !float.IsFinite(b.W)) continue;
            var x0 = Cell(b.X * inv);
            var y0 = Cell(b.Y * inv);
            var x1 = Math.Max(x0, Cell(b.Z * inv));
            var y1 = Math.Max(y0, Cell(b.W * inv));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
                    _entries[_entryCount++] = new Entry(x, y, i);
                }
            }
        }
    }

    // A counting sort of the entries by bucket; entries keep their collider order within a bucket.
    void Distribute(int buckets)
    {
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_sorted.Length < _entryCount) _sorted = new Entry[_entries.Length];
        Array.Clear(_bucketStart, 0, buckets + 1);
        var mask = buckets - 1;
        for (var i = 0; i < _entryCount; i++) _bucketStart[Hash(_entries[i]) & mask]++;
        var total = 0;
        for (var b = 0; b < buckets; b++)
        {
            var count = _bucketStart[b];
            _bucketStart[b] = total;
            total += count;
        }
        _bucketStart[buckets] = total;
        // Placed through a running start per bucket, then the starts are moved back.
        for (var i = 0; i < _entryCount; i++)
        {
            var bucket = Hash(_entries[i]) & mask;
            _sorted[_bucketStart[bucket]++] = _entries[i];
        }
        for (var b = buckets; b > 0; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[0] = 0;
    }

    // Twice the entries, as a power of two: most cells get a bucket of their own.
    static int BucketCount(int entries)
    {
        var buckets = 64;
        while (buckets < 2 * entries) buckets *= 2;
        return buckets;
    }

    static int Cell(float scaled) =>
        float.IsNaN(scaled) ? 0 : (int)Math.Clamp(MathF.Floor(scaled), -CellLimit, CellLimit);

    static int Hash(in Entry e) => (int)(((uint)e.CellX * 73856093u) ^ ((uint)e.CellY * 19349663u));

    readonly record struct Entry(int CellX, int CellY, int Collider);
}
