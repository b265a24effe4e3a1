namespace Riddlestep.Engine.Animation;

/// <summary>
/// One animation set on a track: what plays, whether it loops, how far it has got and how long it takes to
/// crossfade in from the animation it replaced.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip? animation, bool loop) => Reset(animation, loop);

    /// <summary>Makes a retired entry new again for another animation (the state reuses its entries).</summary>
    internal void Reset(AnimationClip? animation, bool loop)
    {
        Animation = animation;
        Loop = loop;
        MixDuration = 0;
        MixTime = 0;
        TrackTime = 0;
        AppliedTrackTime = float.NaN;
    }

    /// <summary>The animation, or null for the inert entry handed out for an unknown name.</summary>
    public AnimationClip? Animation { get; private set; }

    public string Name => Animation?.Name ?? "";

    public bool Loop { get; private set; }

    /// <summary>Seconds over which the previous animation crossfades into this one; 0 switches at once. Read every frame, so it can be set after the entry is made.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of the crossfade done so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The time inside the animation now (wrapped for a loop, held at the end otherwise).</summary>
    public float AnimationTime => Animation?.TimeAt(TrackTime, Loop) ?? 0f;

    /// <summary>Weight of this entry in the pose: 0 at the start of the crossfade, 1 once it is over.</summary>
    public float MixAlpha => MixDuration <= 0f ? 1f : Math.Clamp(MixTime / MixDuration, 0f, 1f);

    /// <summary>A non-looping entry has reached its end; a looping one has finished at least one pass.</summary>
    public bool IsComplete => Animation is not null && TrackTime >= Animation.Duration;

    // Track time whose attachment keys were last applied; NaN before the first application.
    internal float AppliedTrackTime = float.NaN;

    public override string ToString() => Name;
}
