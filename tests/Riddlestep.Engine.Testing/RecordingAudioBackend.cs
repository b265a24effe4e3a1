namespace Riddlestep.Engine.Testing;

using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Timing;

/// <summary>
/// A backend that plays nothing and remembers everything it was asked, so that tests can see
/// what would have been heard and when.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly FrameClock? _clock;
    double _lastUpdate;

    /// <summary>With the world's clock, stops are stamped with the exact frame time they happen in.</summary>
    public RecordingAudioBackend(FrameClock? clock = null) => _clock = clock;

    public List<RecordedPlay> Plays { get; } = new();

    public List<AudioClip> Unloads { get; } = new();

    public bool Paused { get; private set; }

    public double Now => _clock?.Time ?? _lastUpdate;

    public void Play(in AudioPlayRequest request)
    {
        if (!request.OneShot) Stop(request.Source, mainOnly: true);
        request.Clip.MarkLoaded(this);
        Plays.Add(new RecordedPlay(request.Source, request.Clip, request.Volume, request.StartTime, request.Loop, request.OneShot));
    }

    public void Stop(AudioSource source) => Stop(source, mainOnly: false);

    void Stop(AudioSource source, bool mainOnly)
    {
        foreach (var p in Plays)
        {
            if (ReferenceEquals(p.Source, source) && p.StopTime is null && (!mainOnly || !p.OneShot)) p.StopTime = Now;
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        foreach (var p in Plays)
        {
            // One-shots keep the level they started at; the source's own clip follows its volume.
            if (ReferenceEquals(p.Source, source) && p.StopTime is null && !p.OneShot) p.Volume = volume;
        }
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void Unload(AudioClip clip)
    {
        Unloads.Add(clip);
        foreach (var p in Plays)
        {
            if (ReferenceEquals(p.Clip, clip) && p.StopTime is null) p.StopTime = Now;
        }
    }

    public void Update(double now) => _lastUpdate = now;

    /// <summary>The plays that would be heard at world time <paramref name="time"/>.</summary>
    public List<RecordedPlay> AudibleAt(double time) => Plays.FindAll(p => p.IsAudibleAt(time));
}

/// <summary>One recorded play: which clip, on which source, how loud, from when, and when it was stopped.</summary>
public sealed class RecordedPlay(AudioSource source, AudioClip clip, float volume, double startTime, bool loop, bool oneShot)
{
    public AudioSource Source { get; } = source;

    public AudioClip Clip { get; } = clip;

    public float Volume { get; internal set; } = volume;

    public double StartTime { get; } = startTime;

    public bool Loop { get; } = loop;

    public bool OneShot { get; } = oneShot;

    /// <summary>World time at which it was stopped before its natural end, or null.</summary>
    public double? StopTime { get; internal set; }

    public double EndTime => Math.Min(Loop ? double.PositiveInfinity : StartTime + Clip.Length, StopTime ?? double.PositiveInfinity);

    public bool IsAudibleAt(double time) => time >= StartTime && time < EndTime;

    public override string ToString() => $"{Clip.Name} at {StartTime:0.###} s, volume {Volume:0.##}{(Loop ? ", looping" : "")}";
}
