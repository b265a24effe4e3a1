namespace Riddlestep.Engine.Audio;

/// <summary>The backend when no audio device can be opened: every call is a no-op, the game goes on the same.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static SilentAudioBackend Instance { get; } = new();

    public void Play(in AudioPlayRequest request) { }

    public void Stop(AudioSource source) { }

    public void SetVolume(AudioSource source, float volume) { }

    public void SetPaused(bool paused) { }

    public void Unload(AudioClip clip) { }

    public void Update(double now) { }
}
