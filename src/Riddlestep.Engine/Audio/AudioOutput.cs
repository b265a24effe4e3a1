namespace Riddlestep.Engine.Audio;

/// <summary>
/// The world's audio: which backend sounds are sent to, and the global pause. It ticks the backend once a
/// frame in the late phase, so delayed voices start and streams are fed on the main thread.
/// </summary>
public sealed class AudioOutput : IWorldSystem
{
    IAudioBackend _backend = SilentAudioBackend.Instance;
    bool _paused;

    /// <summary>The world's audio output, installed (silent) on first use.</summary>
    public static AudioOutput Of(World world)
    {
        var output = world.Services.Get<AudioOutput>();
        if (output is not null) return output;
        output = new AudioOutput();
        world.Services.Set(output);
        world.Systems.Add(output);
        return output;
    }

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? SilentAudioBackend.Instance;
            if (_paused) _backend.SetPaused(true);
        }
    }

    /// <summary>Global pause: every source stops advancing except those that ignore it.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _backend.SetPaused(value);
        }
    }

    public void Run(World world, float deltaTime) => _backend.Update(world.Time.Time);
}
