namespace Riddlestep.Engine;

/// <summary>Keys of a bone's scale, as factors of its setup scale.</summary>
public sealed class BoneScaleTimeline : BlendTimeline
{
    public BoneScaleTimeline(int boneIndex, float[] times, float[] xs, float[] ys, KeyCurve[] curves) : base(times, curves)
    {
        if (xs.Length != times.Length || ys.Length != times.Length) throw new ArgumentException("One value per key.");
        BoneIndex = boneIndex;
        Xs = xs;
        Ys = ys;
    }

    public int BoneIndex { get; }

    public float[] Xs { get; }

    public float[] Ys { get; }

    public override int PropertyId(SkeletonData data) => BoneIndex * 3 + 2;

    public override void Reset(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.ScaleX = bone.Data.ScaleX;
        bone.ScaleY = bone.Data.ScaleY;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        Segment(time, out var a, out var b, out var f);
        var bone = skeleton.Bones[BoneIndex];
        var x = bone.Data.ScaleX * (Xs[a] + (Xs[b] - Xs[a]) * f);
        var y = bone.Data.ScaleY * (Ys[a] + (Ys[b] - Ys[a]) * f);
        bone.ScaleX += (x - bone.ScaleX) * alpha;
        bone.ScaleY += (y - bone.ScaleY) * alpha;
    }
}
