namespace Riddlestep.Engine;

/// <summary>Keys of a bone's position, as offsets added to its setup position (parent bone's space).</summary>
public sealed class BoneTranslateTimeline : BlendTimeline
{
    public BoneTranslateTimeline(int boneIndex, float[] times, float[] xs, float[] ys, KeyCurve[] curves) : base(times, curves)
    {
        if (xs.Length != times.Length || ys.Length != times.Length) throw new ArgumentException("One value per key.");
        BoneIndex = boneIndex;
        Xs = xs;
        Ys = ys;
    }

    public int BoneIndex { get; }

    public float[] Xs { get; }

    public float[] Ys { get; }

    public override int PropertyId(SkeletonData data) => BoneIndex * 3 + 1;

    public override void Reset(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.X = bone.Data.X;
        bone.Y = bone.Data.Y;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        Segment(time, out var a, out var b, out var f);
        var bone = skeleton.Bones[BoneIndex];
        var x = bone.Data.X + Xs[a] + (Xs[b] - Xs[a]) * f;
        var y = bone.Data.Y + Ys[a] + (Ys[b] - Ys[a]) * f;
        bone.X += (x - bone.X) * alpha;
        bone.Y += (y - bone.Y) * alpha;
    }
}
