namespace Riddlestep.Engine.Physics;

/// <summary>
/// The broad phase of the trigger contacts: colliders kept sorted by the left edge of their bounds, so that
/// only neighbours along x whose bounds also meet along y are tested further. Between fixed steps things
/// move little, so re-sorting the kept order by insertion costs about one pass; the search costs the
/// colliders plus the pairs found, not the square of the colliders.
/// </summary>
internal sealed class SweepAndPrune
{
    readonly List<Collider2D> _order = new();
    int _removed;

    // A collider switched off and on again between two searches is still in the list: it is not added twice.
    public void Add(Collider2D c)
    {
        if (c.InSweep) return;
        c.InSweep = true;
        _order.Add(c);
    }

    // Marked now and dropped at the next search, so removal never shifts the list.
    public void Remove(Collider2D c) => _removed++;

    /// <summary>Every pair of live colliders whose bounds meet, each pair once, the earlier-enabled one first.</summary>
    public void FindOverlaps(List<(Collider2D A, Collider2D B)> into)
    {
        if (_removed > 0) DropRemoved();
        var items = _order;
        // Insertion sort on the left edge: nearly sorted already from the last step.
        for (var i = 1; i < items.Count; i++)
        {
            var c = items[i];
            var left = c.Bounds.X;
            var j = i - 1;
            while (j >= 0 && items[j].Bounds.X > left)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
        for (var i = 0; i < items.Count; i++)
        {
            var a = items[i];
            var ab = a.Bounds;
            for (var j = i + 1; j < items.Count; j++)
            {
                var b = items[j];
                var bb = b.Bounds;
                if (bb.X > ab.Z) break;
                if (bb.Y > ab.W || bb.W < ab.Y) continue;
                into.Add(a.EnableStamp < b.EnableStamp ? (a, b) : (b, a));
            }
        }
    }

    void DropRemoved()
    {
        var kept = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            var c = _order[i];
            if (!c.IsRegistered)
            {
                c.InSweep = false;
                continue;
            }
            _order[kept++] = c;
        }
        _order.RemoveRange(kept, _order.Count - kept);
        _removed = 0;
    }
}
