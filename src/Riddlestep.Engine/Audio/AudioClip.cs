namespace Riddlestep.Engine.Audio;

using Riddlestep.Engine.Assets;

/// <summary>
/// A named sound file (content/sounds/NAME.wav or .ogg). Its length comes from the file's header, so it is
/// known without an audio device; the audio data itself is loaded by the backend on first play and can be
/// unloaded again with <see cref="UnloadAudioData"/>.
/// </summary>
public sealed class AudioClip : Asset
{
    IAudioBackend? _loadedBy;

    public AudioClip(string name, string? path, float length, int sampleRate = 44100, int channels = 1, string? problem = null) : base(name)
    {
        Path = path;
        Length = problem is null ? Math.Max(0f, length) : 0f;
        SampleRate = sampleRate;
        Channels = channels;
        Problem = problem;
    }

    /// <summary>A clip that stands for a file that is missing or damaged: it has no length and plays as silence.</summary>
    public static AudioClip Broken(string name, string? path, string problem) => new(name, path, 0f, 0, 0, problem);

    /// <summary>Sound file, or null for a clip made in code (tests); such a clip is only heard by backends that need no file.</summary>
    public string? Path { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Why the clip cannot be played (file missing, damaged, unsupported), or null when it can.</summary>
    public string? Problem { get; }

    public bool IsPlayable => Problem is null;

    public AudioDataState LoadState { get; private set; }

    /// <summary>Called by a backend once it holds this clip's audio data in memory.</summary>
    public void MarkLoaded(IAudioBackend backend)
    {
        _loadedBy = backend;
        LoadState = AudioDataState.Loaded;
    }

    /// <summary>Called by a backend that could not decode the file; later plays stay silent.</summary>
    public void MarkFailed() => LoadState = AudioDataState.Failed;

    /// <summary>Frees the audio data; a later play loads it again.</summary>
    public void UnloadAudioData()
    {
        if (LoadState != AudioDataState.Loaded) return;
        var backend = _loadedBy;
        _loadedBy = null;
        LoadState = AudioDataState.Unloaded;
        backend?.Unload(this);
    }
}
