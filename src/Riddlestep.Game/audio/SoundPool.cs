namespace Riddlestep.Game.Audio;

using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Scenes;

/// <summary>
/// One effect player of the sound manager: an audio source on its own object, busy while the object is
/// active and free again once <see cref="ReleaseAudio"/> has run at the end of its clip.
/// </summary>
public sealed class SoundPool : Component
{
    Action? _a;
    AudioSource? _audioSource;
    AudioClip? _clip;
    bool _unloadAudio;

    /// <summary>The clip now playing, or null when free.</summary>
    public AudioClip? Clip => _clip;

    protected override void Awake() => _audioSource = GetComponent<AudioSource>();

    public void PlayOneShot(AudioClip clip, bool ignorePause, bool unloadAudio, float volume, Action? onDone)
    {
        _clip = clip;
        _unloadAudio = unloadAudio;
        _a = onDone;
        if (_audioSource is not null)
        {
            _audioSource.ignoreListenerPause = ignorePause;
            // The volume is set before the start so that the very first sample is already at that level.
            _audioSource.Volume = volume;
            _audioSource.PlayOneShot(clip);
        }
        Invoke(nameof(ReleaseAudio), clip.Length);
    }

    public void PlayDelayed(AudioClip clip, float timeDelay, bool ignorePause, bool unloadAudio)
    {
        _clip = clip;
        _unloadAudio = unloadAudio;
        _a = null;
        if (_audioSource is not null)
        {
            _audioSource.ignoreListenerPause = ignorePause;
            _audioSource.Volume = 1f;
            _audioSource.clip = clip;
            _audioSource.PlayDelayed(timeDelay);
        }
        Invoke(nameof(ReleaseAudio), clip.Length + timeDelay);
    }

    /// <summary>Ends the current play: its completion, the optional unload, then the player is free again.</summary>
    public void ReleaseAudio()
    {
        var done = _a;
        _a = null;
        done?.Invoke();
        if (_unloadAudio) _clip?.UnloadAudioData();
        _clip = null;
        GameObject.SetActive(false);
    }
}
