/*
 * Drives a slot's live tint from colour keys. Apply starts from the colour the slot has now, so
 * with alpha below 1 the result depends on what Reset or an earlier Apply left there.
 */
namespace Riddlestep.Engine.Animation;

using Riddlestep.Engine.Rendering;

/// <summary>Keys of a slot's tint (alpha included), replacing its setup colour.</summary>
public sealed class SlotColorTimeline : BlendTimeline
{
    public SlotColorTimeline(int slotIndex, float[] times, Color[] colors, KeyCurve[] curves) : base(times, curves)
    {
        if (colors.Length != times.Length) throw new ArgumentException("One value per key.", nameof(colors));
        SlotIndex = slotIndex;
        Colors = colors;
    }

    public int SlotIndex { get; }

    public Color[] Colors { get; }

    /// <summary>
    /// With 10 bones and 4 slots, colours take ids 30 to 33 and SlotAttachmentTimeline continues at
    /// 34.
    /// </summary>
    public override int PropertyId(SkeletonData data) => data.Bones.Length * 3 + SlotIndex;

    public override void Reset(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.Color = slot.Data.Color;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        Segment(time, out var a, out var b, out var f);
        var slot = skeleton.Slots[SlotIndex];
        // The inner blend finds the key colour, the outer one moves toward it by alpha.
        slot.Color = Color.Lerp(slot.Color, Color.Lerp(Colors[a], Colors[b], f), alpha);
    }
}
