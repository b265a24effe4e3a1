namespace Riddlestep.Engine.Audio;

/// <summary>
/// What actually makes sound: the desktop's audio device, a silent stand-in when there is none, or a recorder
/// in tests. Audio sources talk only to this, always on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of <see cref="AudioPlayRequest.Source"/>, now or at a later world time.</summary>
    void Play(in AudioPlayRequest request);

    /// <summary>Stops every voice of the source, delayed ones not yet started included.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume changed; its voices follow at once.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Pauses or resumes every voice whose source does not ignore the global pause.</summary>
    void SetPaused(bool paused);

    /// <summary>Frees the clip's audio data; its voices stop.</summary>
    void Unload(AudioClip clip);

    /// <summary>Once per frame, with the world time: starts due delayed voices, feeds streams, reaps ended voices.</summary>
    void Update(double now);
}

/// <summary>
/// One play: a clip on a source at a volume (source volume × scale), from <see cref="StartTime"/> in world
/// seconds. A one-shot plays beside the source's own clip; the main voice replaces the previous one.
/// </summary>
public readonly record struct AudioPlayRequest(AudioSource Source, AudioClip Clip, float Volume, double StartTime, bool Loop, bool OneShot);
