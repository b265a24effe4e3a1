namespace Riddlestep.Game.Audio;

using Riddlestep.Engine.Audio;

/// <summary>
/// Two looping players that take turns: a new clip starts silent on the free one and rises while the old one
/// falls, over <see cref="Seconds"/>; then the old one stops and lets go of its clip, so switching the player
/// back on later does not bring it back. A player that is switched off (music or sound off) keeps its clip and
/// volume and plays it when switched on again. Whatever <paramref name="first"/> holds at the start is the loop
/// playing then.
/// </summary>
public sealed class MusicCrossfade(AudioSource first, AudioSource second, float volume, float seconds)
{
    AudioSource? _incoming = first.clip is null ? null : first;
    AudioSource? _outgoing;
    float _time;

    /// <summary>The clip faded to last, or null for silence.</summary>
    public AudioClip? Current { get; private set; } = first.clip;

    /// <summary>How long a change takes, in seconds.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>The full volume of the loop playing.</summary>
    public float Volume { get; } = volume;

    /// <summary>Whether a change is under way.</summary>
    public bool IsFading => _outgoing is not null && _time < Seconds;

    /// <summary>Fades to <paramref name="clip"/> (null fades to silence); the clip already playing changes nothing.</summary>
    public void FadeTo(AudioClip? clip)
    {
        if (ReferenceEquals(clip, Current)) return;
        // A change during a change: the one fading out goes at once, the one coming in becomes the old one.
        if (_outgoing is not null) Release(_outgoing);
        var old = _incoming;
        var free = ReferenceEquals(old, first) ? second : first;
        Current = clip;
        _outgoing = old;
        _incoming = clip is null ? null : free;
        _time = 0;
        if (_incoming is not null)
        {
            _incoming.loop = true;
            _incoming.clip = clip;
            _incoming.Volume = Seconds > 0 && _outgoing is not null ? 0 : Volume;
            if (_incoming.IsActiveAndEnabled) _incoming.Play();
        }
        if (_outgoing is null || Seconds <= 0) Finish();
    }

    /// <summary>Moves a change on by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (_outgoing is null) return;
        _time += deltaTime;
        var k = Math.Clamp(_time / Seconds, 0f, 1f);
        if (_incoming is not null) _incoming.Volume = Volume * k;
        _outgoing.Volume = Volume * (1 - k);
        if (k >= 1) Finish();
    }

    void Finish()
    {
        if (_incoming is not null) _incoming.Volume = Volume;
        if (_outgoing is not null) Release(_outgoing);
        _outgoing = null;
    }

    static void Release(AudioSource player)
    {
        player.Stop();
        player.clip = null;
    }
}
