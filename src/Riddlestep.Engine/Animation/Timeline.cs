namespace Riddlestep.Engine.Animation;
/// <summary>
/// Keys of one property over an animation's time. Key times ascend; <see cref="Curves"/>[i] eases from key i
/// to key i + 1. Before the first key the first value holds, after the last key the last one.
/// </summary>
public abstract class Timeline
{
    protected Timeline(float[] times, KeyCurve[] curves)
    {
        if (times.Length == 0) throw new ArgumentException("A timeline needs at least one key.", nameof(times));
        if (curves.Length != times.Length) throw new ArgumentException("One curve per key.", nameof(curves));
        Times = times;
        Curves = curves;
    }

    public float[] Times { get; }

    public KeyCurve[] Curves { get; }

    public float LastTime => Times[^1];

    /// <summary>Index of the property this timeline drives, unique within a skeleton (see <see cref="SkeletonData.PropertyCount"/>).</summary>
    public abstract int PropertyId(SkeletonData data);

    /// <summary>Index of the last key at or before <paramref name="time"/>, or −1 before the first key.</summary>
    public int KeyAt(float time)
    {
        var times = Times;
        if (time < times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The key pair around <paramref name="time"/> and the eased fraction between them.</summary>
    protected void Segment(float time, out int from, out int to, out float fraction)
    {
        var k = KeyAt(time);
        if (k < 0)
        {
            from = to = 0;
            fraction = 0;
            return;
        }
        if (k >= Times.Length - 1)
        {
            from = to = Times.Length - 1;
            fraction = 0;
            return;
        }
        from = k;
        to = k + 1;
        var span = Times[to] - Times[from];
        var linear = span <= 0 ? 1f : (time - Times[from]) / span;
        fraction = Curves[from].Ease(Math.Clamp(linear, 0f, 1f));
    }
}

/// <summary>A timeline whose value blends smoothly, so it can crossfade between two animations.</summary>
public abstract class BlendTimeline : Timeline
{
    protected BlendTimeline(float[] times, KeyCurve[] curves) : base(times, curves)
    {
    }

    /// <summary>Puts the driven property back to the setup pose.</summary>
    public abstract void Reset(Skeleton skeleton);

    /// <summary>Moves the property from its current value toward this timeline's value at <paramref name="time"/> by <paramref name="alpha"/> (1 = replace).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);
}
