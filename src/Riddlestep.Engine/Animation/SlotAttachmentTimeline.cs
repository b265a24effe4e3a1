namespace Riddlestep.Engine.Animation;

/// <summary>
/// Keys that switch what a slot shows (null keys empty it). A key takes effect when the animation starts or
/// crosses it, not every frame, so an attachment that game code sets in between stays until the next key.
/// </summary>
public sealed class SlotAttachmentTimeline : Timeline
{
    public SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times, new KeyCurve[times.Length])
    {
        if (names.Length != times.Length) throw new ArgumentException("One name per key.", nameof(names));
        SlotIndex = slotIndex;
        Names = names;
    }

    public int SlotIndex { get; }

    public string?[] Names { get; }

    public override int PropertyId(SkeletonData data) => data.Bones.Length * 3 + data.Slots.Length + SlotIndex;

    /// <summary>
    /// Applies the key in effect at <paramref name="time"/> if it differs from the one at
    /// <paramref name="previousTime"/>, or always when <paramref name="first"/> (the animation has just started or looped).
    /// </summary>
    public void Apply(Skeleton skeleton, float previousTime, float time, bool first)
    {
        var key = KeyAt(time);
        if (!first && key == KeyAt(previousTime)) return;
        skeleton.Slots[SlotIndex].SetAttachmentByName(Names[Math.Max(key, 0)]);
    }
}
