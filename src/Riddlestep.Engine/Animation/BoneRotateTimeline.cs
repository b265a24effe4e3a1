/*
 * Turns one bone by eased keys: AnimationState resets the rotation to the setup pose, then Apply
 * blends it toward the keyed angle.
 */
namespace Riddlestep.Engine.Animation;

/// <summary>Keys of a bone's rotation, in degrees added to its setup rotation.</summary>
public sealed class BoneRotateTimeline : BlendTimeline
{
    public BoneRotateTimeline(int boneIndex, float[] times, float[] degrees, KeyCurve[] curves) : base(times, curves)
    {
        if (degrees.Length != times.Length) throw new ArgumentException("One value per key.", nameof(degrees));
        BoneIndex = boneIndex;
        Degrees = degrees;
    }

    public int BoneIndex { get; }

    public float[] Degrees { get; }

    /// <summary>
    /// Each bone takes three ids, rotation 3n, translation 3n + 1 and scale 3n + 2, so bone 2 uses
    /// 6, 7 and 8.
    /// </summary>
    public override int PropertyId(SkeletonData data) => BoneIndex * 3;

    public override void Reset(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.Rotation = bone.Data.Rotation;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        Segment(time, out var a, out var b, out var f);
        var bone = skeleton.Bones[BoneIndex];
        // Keys are interpolated without wrapping, so going from key 0 to key 270 turns the bone
        // 270 degrees.
        var target = bone.Data.Rotation + Degrees[a] + (Degrees[b] - Degrees[a]) * f;
        bone.Rotation = LerpAngle(bone.Rotation, target, alpha);
    }

    /// <summary>Blends two angles the short way round, so a mix from 350° to 10° turns 20°, not 340°.</summary>
    public static float LerpAngle(float from, float to, float alpha)
    {
        if (alpha >= 1f) return to;
        // The remainder lies strictly between -360 and 360, so one correction is enough: 0 to 270
        // becomes -90.
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return from + delta * alpha;
    }
}
