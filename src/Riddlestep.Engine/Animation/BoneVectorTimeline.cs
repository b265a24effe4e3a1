namespace Riddlestep.Engine.Animation;

/// <summary>Keys of a two-component bone property (position or scale), x and y eased together.</summary>
public abstract class BoneVectorTimeline : BlendTimeline
{
    protected BoneVectorTimeline(int boneIndex, float[] times, float[] xs, float[] ys, KeyCurve[] curves) : base(times, curves)
    {
        if (xs.Length != times.Length || ys.Length != times.Length) throw new ArgumentException("One value per key.");
        BoneIndex = boneIndex;
        Xs = xs;
        Ys = ys;
    }

    public int BoneIndex { get; }

    public float[] Xs { get; }

    public float[] Ys { get; }

    /// <summary>The keyed value at <paramref name="time"/>.</summary>
    protected void ValueAt(float time, out float x, out float y)
    {
        Segment(time, out var a, out var b, out var f);
        x = Xs[a] + (Xs[b] - Xs[a]) * f;
        y = Ys[a] + (Ys[b] - Ys[a]) * f;
    }
}
