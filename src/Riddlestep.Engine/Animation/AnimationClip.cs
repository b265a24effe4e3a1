namespace Riddlestep.Engine.Animation;

/// <summary>One named animation of a skeleton: its timelines and events over <see cref="Duration"/> seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, BlendTimeline[] blendTimelines, SlotAttachmentTimeline[] attachmentTimelines, SkeletonEvent[] events)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
        BlendTimelines = blendTimelines;
        AttachmentTimelines = attachmentTimelines;
        var sorted = (SkeletonEvent[])events.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        Events = sorted;
    }

    public string Name { get; }

    public float Duration { get; }

    /// <summary>Bone rotate, translate and scale and slot colour timelines.</summary>
    public BlendTimeline[] BlendTimelines { get; }

    public SlotAttachmentTimeline[] AttachmentTimelines { get; }

    /// <summary>Events in time order.</summary>
    public SkeletonEvent[] Events { get; }

    /// <summary>The time inside the animation after <paramref name="trackTime"/> seconds of play.</summary>
    public float TimeAt(float trackTime, bool loop)
    {
        if (Duration <= 0f) return 0f;
        if (!loop) return Math.Min(trackTime, Duration);
        var t = trackTime % Duration;
        return t < 0 ? t + Duration : t;
    }
}
