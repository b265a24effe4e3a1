namespace Riddlestep.Engine.Audio;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;

/// <summary>
/// Plays clips from its object: its own <see cref="clip"/> (looping or not, optionally as soon as it is
/// switched on) and any number of one-shots beside it. Switching the component or its object off stops
/// everything it plays. The sound itself is made by the world's <see cref="AudioOutput"/> backend.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The source's own clip, played by <see cref="Play"/> and <see cref="PlayDelayed"/>.</summary>
    public AudioClip? clip;

    /// <summary>Whether the own clip starts over at its end (music).</summary>
    public bool loop;

    /// <summary>Whether the own clip starts whenever the source is switched on.</summary>
    public bool playOnAwake;

    /// <summary>Whether this source goes on playing while the world's audio is paused.</summary>
    public bool ignoreListenerPause;

    [SerializeField] float volume = 1f;

    double _mainStart;
    double _mainEnd;
    bool _mainPlaying;

    /// <summary>0 to 1; applies at once to what the source is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            if (GameObject?.World is not null) Backend.SetVolume(this, v);
        }
    }

    /// <summary>Whether the own clip is sounding now (a delayed start not yet reached counts as not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_mainPlaying || GameObject.World is null) return false;
            var now = World.Time.Time;
            return now >= _mainStart && now < _mainEnd;
        }
    }

    IAudioBackend Backend => AudioOutput.Of(World).Backend;

    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the own clip after <paramref name="delay"/> seconds, replacing what it played before.</summary>
    public void PlayDelayed(float delay)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        _mainPlaying = false;
        if (!clip.IsPlayable) return;
        var start = World.Time.Time + Math.Max(0f, float.IsNaN(delay) ? 0f : delay);
        _mainStart = start;
        _mainEnd = loop ? double.PositiveInfinity : start + clip.Length;
        _mainPlaying = true;
        Backend.Play(new AudioPlayRequest(this, clip, volume, start, loop, OneShot: false));
    }

    /// <summary>Plays <paramref name="oneShot"/> once, now, beside whatever the source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !oneShot.IsPlayable || !IsActiveAndEnabled) return;
        var v = Math.Clamp(volume * volumeScale, 0f, 1f);
        Backend.Play(new AudioPlayRequest(this, oneShot, v, World.Time.Time, false, OneShot: true));
    }

    /// <summary>Stops the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _mainPlaying = false;
        if (GameObject.World is not null) Backend.Stop(this);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();
}
