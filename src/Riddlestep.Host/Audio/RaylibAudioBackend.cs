namespace Riddlestep.Host.Audio;

using Raylib_cs;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;
using RaySound = Raylib_cs.Sound;

/// <summary>
/// Sounds through raylib's audio device. A clip's samples are loaded once and shared by light aliases, so
/// the same effect can overlap itself; looping clips (music) are streamed. Voices start at the end of the
/// frame that reaches their start time. Used only when the device opened; otherwise the game stays silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    readonly EngineLog _log;
    readonly Dictionary<AudioClip, RaySound> _samples = new();
    readonly HashSet<AudioClip> _reported = new();
    readonly List<Voice> _voices = new();
    readonly Stack<Voice> _spare = new();
    bool _paused;
    bool _disposed;

    public RaylibAudioBackend(EngineLog log) => _log = log;

    sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public bool OneShot;
        public bool Streamed;
        public RaySound Alias;
        public Music Stream;
        public double StartTime;
        public float Volume;
        public bool Started;
        public bool Held;
    }

    public void Play(in AudioPlayRequest request)
    {
        if (_disposed || request.Clip.Path is null) return;
        if (!request.OneShot) Stop(request.Source, mainOnly: true);
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Source = request.Source;
        voice.Clip = request.Clip;
        voice.OneShot = request.OneShot;
        voice.Streamed = request.Loop;
        voice.StartTime = request.StartTime;
        voice.Volume = request.Volume;
        voice.Started = voice.Held = false;
        if (!Open(voice))
        {
            _spare.Push(voice);
            return;
        }
        // Voices begin in Update, at the end of the frame: a source switched on and off again within one
        // frame (the music at start-up, before the saved switch is applied) is never heard at all.
        _voices.Add(voice);
    }

    /// <summary>Voices playing or waiting for their start time.</summary>
    public int VoiceCount => _voices.Count;

    bool Open(Voice voice)
    {
        var clip = voice.Clip;
        if (clip.LoadState == AudioDataState.Failed) return false;
        // raylib opens the file itself: it is looked at first, so that a pipe put in its place since the
        // clip was read is not waited on.
        if ((voice.Streamed || !_samples.ContainsKey(clip)) && GuardedFile.Identify(clip.Path!) is not { Kind: FileKind.Regular }) return Fail(clip);
        if (voice.Streamed)
        {
            voice.Stream = Raylib.LoadMusicStream(clip.Path!);
            if (!Raylib.IsMusicValid(voice.Stream)) return Fail(clip);
            voice.Stream.Looping = true;
            clip.MarkLoaded(this);
            return true;
        }
        if (!_samples.TryGetValue(clip, out var samples))
        {
            samples = Raylib.LoadSound(clip.Path!);
            if (!Raylib.IsSoundValid(samples)) return Fail(clip);
            _samples[clip] = samples;
            clip.MarkLoaded(this);
        }
        voice.Alias = Raylib.LoadSoundAlias(samples);
        return true;
    }

    bool Fail(AudioClip clip)
    {
        clip.MarkFailed();
        if (_reported.Add(clip)) _log.Fault($"Sound '{clip.Name}' ({clip.Path}) could not be decoded by the audio device; it stays silent.");
        return false;
    }

    void Begin(Voice voice)
    {
        voice.Started = true;
        if (voice.Streamed)
        {
            Raylib.SetMusicVolume(voice.Stream, voice.Volume);
            Raylib.PlayMusicStream(voice.Stream);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Alias, voice.Volume);
            Raylib.PlaySound(voice.Alias);
        }
        if (_paused && !voice.Source.ignoreListenerPause) Hold(voice, true);
    }

    void Hold(Voice voice, bool hold)
    {
        if (!voice.Started || voice.Held == hold) return;
        voice.Held = hold;
        if (voice.Streamed)
        {
            if (hold) Raylib.PauseMusicStream(voice.Stream);
            else Raylib.ResumeMusicStream(voice.Stream);
        }
        else if (hold) Raylib.PauseSound(voice.Alias);
        else Raylib.ResumeSound(voice.Alias);
    }

    public void Stop(AudioSource source) => Stop(source, mainOnly: false);

    void Stop(AudioSource source, bool mainOnly)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Source, source) && (!mainOnly || !v.OneShot)) Release(i);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        foreach (var v in _voices)
        {
            if (!ReferenceEquals(v.Source, source) || v.OneShot) continue;
            v.Volume = volume;
            if (v.Streamed) Raylib.SetMusicVolume(v.Stream, volume);
            else Raylib.SetSoundVolume(v.Alias, volume);
        }
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var v in _voices)
        {
            if (!v.Source.ignoreListenerPause) Hold(v, paused);
        }
    }

    public void Unload(AudioClip clip)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Clip, clip)) Release(i);
        }
        if (_samples.Remove(clip, out var samples)) Raylib.UnloadSound(samples);
    }

    public void Update(double now)
    {
        if (_disposed) return;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Started)
            {
                if (now >= v.StartTime && !(_paused && !v.Source.ignoreListenerPause)) Begin(v);
                continue;
            }
            if (v.Streamed) Raylib.UpdateMusicStream(v.Stream);
            else if (!v.Held && !Raylib.IsSoundPlaying(v.Alias)) Release(i);
        }
    }

    void Release(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        if (v.Streamed)
        {
            Raylib.StopMusicStream(v.Stream);
            Raylib.UnloadMusicStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        v.Source = null!;
        v.Clip = null!;
        _spare.Push(v);
    }

    /// <summary>Frees every voice and sample; call before the audio device closes. Later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        for (var i = _voices.Count - 1; i >= 0; i--) Release(i);
        // Through the clips, so that each one knows its data is gone; unloading removes it from the table.
        foreach (var clip in _samples.Keys.ToArray()) clip.UnloadAudioData();
        foreach (var samples in _samples.Values) Raylib.UnloadSound(samples);
        _samples.Clear();
        _disposed = true;
    }
}
