/*
 * Moves one bone by keyed offsets from ValueAt, blending from the position the bone holds: the
 * setup pose after Reset, or the outgoing animation's pose during a crossfade.
 */
namespace Riddlestep.Engine.Animation;

/// <summary>Keys of a bone's position, as offsets added to its setup position (parent bone's space).</summary>
public sealed class BoneTranslateTimeline : BoneVectorTimeline
{
    public BoneTranslateTimeline(int boneIndex, float[] times, float[] xs, float[] ys, KeyCurve[] curves) : base(boneIndex, times, xs, ys, curves)
    {
    }

    public override int PropertyId(SkeletonData data) => BoneIndex * 3 + 1;

    public override void Reset(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.X = bone.Data.X;
        bone.Y = bone.Data.Y;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        ValueAt(time, out var dx, out var dy);
        var bone = skeleton.Bones[BoneIndex];
        // With setup X 10, offset 4 and alpha 0.25, a bone at 10 moves to 11.
        bone.X += (bone.Data.X + dx - bone.X) * alpha;
        bone.Y += (bone.Data.Y + dy - bone.Y) * alpha;
    }
}
