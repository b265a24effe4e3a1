namespace Riddlestep.Engine.Animation;

/// <summary>Told of every event an animation passes, with the track entry that fired it.</summary>
public delegate void SkeletonEventHandler(TrackEntry entry, SkeletonEvent e);

/// <summary>
/// Plays animations on a skeleton. There is one track (track 0): setting an animation replaces the one
/// playing, which crossfades out over the new entry's mix duration. Listeners of <see cref="Event"/> hear
/// every event of the current animation once per pass.
/// </summary>
public sealed class AnimationState
{
    readonly TrackEntry _inert = new(null, false);
    TrackEntry? _current;
    TrackEntry? _from;
    // Entries no longer played, kept for the next animations: a character that changes animation all
    // through a level (hit, idle, hit…) then allocates nothing. Callers hold an entry only to set its mix
    // right after setting it.
    readonly Stack<TrackEntry> _spare = new(2);

    public AnimationState(Skeleton skeleton) => Skeleton = skeleton;

    public Skeleton Skeleton { get; }

    /// <summary>Every event of the current animation, in time order, as its time is passed.</summary>
    public event SkeletonEventHandler? Event;

    /// <summary>The entry playing on track 0, or null before the first animation.</summary>
    public TrackEntry? Current => _current;

    /// <summary>The entry being crossfaded out, or null.</summary>
    public TrackEntry? Previous => _from;

    /// <summary>
    /// Sets animation <paramref name="animationName"/> on track 0. An unknown name (or a track other than 0)
    /// is logged once and changes nothing; the entry returned then is inert, so setting its mix is harmless.
    /// </summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex != 0)
        {
            Skeleton.Data.ReportUnknown(Skeleton.Log, "track", trackIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return _inert;
        }
        var clip = Skeleton.Data.FindAnimation(animationName);
        if (clip is null)
        {
            Skeleton.Data.ReportUnknown(Skeleton.Log, "animation", animationName);
            return _inert;
        }
        // Only one animation fades out at a time: one that was still fading goes back to the setup pose.
        if (_from is not null)
        {
            ResetKeyed(_from.Animation!);
            Retire(_from);
        }
        _from = _current;
        if (_spare.TryPop(out var entry)) entry.Reset(clip, loop);
        else entry = new TrackEntry(clip, loop);
        _current = entry;
        return entry;
    }

    void Retire(TrackEntry entry)
    {
        if (_spare.Count < 2) _spare.Push(entry);
    }

    /// <summary>Drops every animation and puts the skeleton in its setup pose.</summary>
    public void ClearTrack()
    {
        if (_current is not null) Retire(_current);
        if (_from is not null) Retire(_from);
        _current = null;
        _from = null;
        Skeleton.SetToSetupPose();
    }

    /// <summary>Advances the track by <paramref name="deltaTime"/> seconds and tells listeners of the events passed.</summary>
    public void Update(float deltaTime)
    {
        var entry = _current;
        if (entry is null) return;
        if (deltaTime < 0 || float.IsNaN(deltaTime)) deltaTime = 0;
        var previous = entry.TrackTime;
        entry.TrackTime += deltaTime;
        entry.MixTime += deltaTime;
        if (_from is not null) _from.TrackTime += deltaTime;
        FireEvents(entry, previous, entry.TrackTime);
    }

    /// <summary>Poses the skeleton from the track (crossfading while a mix lasts) and updates its bone transforms.</summary>
    public void Apply()
    {
        var entry = _current;
        var skeleton = Skeleton;
        if (entry is null)
        {
            skeleton.UpdateWorldTransform();
            return;
        }
        if (_from is not null && entry.MixAlpha >= 1f)
        {
            ResetKeyed(_from.Animation!);
            Retire(_from);
            _from = null;
        }
        var clip = entry.Animation!;
        var mix = entry.MixAlpha;
        var keyed = skeleton.Keyed;
        var data = skeleton.Data;
        Array.Clear(keyed);
        var timelines = clip.BlendTimelines;
        for (var i = 0; i < timelines.Length; i++)
        {
            keyed[timelines[i].PropertyId(data)] = true;
            timelines[i].Reset(skeleton);
        }
        if (_from is not null)
        {
            var fromClip = _from.Animation!;
            var fromTime = _from.AnimationTime;
            var fromTimelines = fromClip.BlendTimelines;
            for (var i = 0; i < fromTimelines.Length; i++)
            {
                var t = fromTimelines[i];
                // A property only the old animation keys fades back to the setup pose as the new one comes in.
                var alpha = keyed[t.PropertyId(data)] ? 1f : 1f - mix;
                t.Reset(skeleton);
                t.Apply(skeleton, fromTime, alpha);
            }
        }
        var time = entry.AnimationTime;
        for (var i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, time, mix);

        // Attachment keys apply from scratch when the entry starts and whenever a loop begins a new pass.
        var applied = entry.AppliedTrackTime;
        var d = clip.Duration;
        var first = float.IsNaN(applied) || (entry.Loop && d > 0f && MathF.Floor(applied / d) != MathF.Floor(entry.TrackTime / d));
        var previousTime = first ? time : clip.TimeAt(applied, entry.Loop);
        var attachments = clip.AttachmentTimelines;
        for (var i = 0; i < attachments.Length; i++) attachments[i].Apply(skeleton, previousTime, time, first);
        entry.AppliedTrackTime = entry.TrackTime;
        skeleton.UpdateWorldTransform();
    }

    void ResetKeyed(AnimationClip clip)
    {
        var timelines = clip.BlendTimelines;
        for (var i = 0; i < timelines.Length; i++) timelines[i].Reset(Skeleton);
    }

    void FireEvents(TrackEntry entry, float from, float to)
    {
        var clip = entry.Animation!;
        if (clip.Events.Length == 0 || Event is null) return;
        var d = clip.Duration;
        if (!entry.Loop || d <= 0f)
        {
            if (from > d) return;
            FireWindow(entry, from, Math.Min(to, d), to >= d && from < d);
            return;
        }
        var firstPass = (int)MathF.Floor(from / d);
        var lastPass = (int)MathF.Floor(to / d);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var start = pass == firstPass ? from - pass * d : 0f;
            var end = pass == lastPass ? to - pass * d : d;
            if (!FireWindow(entry, start, end, pass < lastPass)) return;
        }
    }

    // Fires the events in [start, end) — or [start, end] when a pass ends here. False when a listener
    // replaced the animation, which ends this entry's events.
    bool FireWindow(TrackEntry entry, float start, float end, bool includeEnd)
    {
        var events = entry.Animation!.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].Time;
            if (t < start) continue;
            if (t > end || (t == end && !includeEnd)) break;
            Event?.Invoke(entry, events[i]);
            if (!ReferenceEquals(_current, entry)) return false;
        }
        return true;
    }
}
