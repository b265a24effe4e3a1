/*
 * Scales one bone by keyed factors that ValueAt interpolates; AnimationState calls Reset before
 * blending, so frames do not accumulate.
 */
namespace Riddlestep.Engine.Animation;

/// <summary>Keys of a bone's scale, as factors of its setup scale.</summary>
public sealed class BoneScaleTimeline : BoneVectorTimeline
{
    public BoneScaleTimeline(int boneIndex, float[] times, float[] xs, float[] ys, KeyCurve[] curves) : base(boneIndex, times, xs, ys, curves)
    {
    }

    public override int PropertyId(SkeletonData data) => BoneIndex * 3 + 2;

    public override void Reset(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.ScaleX = bone.Data.ScaleX;
        bone.ScaleY = bone.Data.ScaleY;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        ValueAt(time, out var fx, out var fy);
        var bone = skeleton.Bones[BoneIndex];
        // The factor multiplies the setup scale, not the current one: setup 2, factor 1.5 and
        // alpha 0.5 take a bone at 2 to 2.5.
        bone.ScaleX += (bone.Data.ScaleX * fx - bone.ScaleX) * alpha;
        bone.ScaleY += (bone.Data.ScaleY * fy - bone.ScaleY) * alpha;
    }
}
