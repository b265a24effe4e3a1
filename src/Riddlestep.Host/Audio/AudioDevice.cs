namespace Riddlestep.Host.Audio;

using Raylib_cs;
using Riddlestep.Engine.Diagnostics;

/// <summary>Whether sound can be heard on this machine.</summary>
public interface IAudioDeviceInfo
{
    bool Available { get; }
}

public sealed record AudioDeviceInfo(bool Available) : IAudioDeviceInfo;

/// <summary>raylib's audio device; without one the game runs silently.</summary>
public sealed class AudioDevice : IAudioDeviceInfo, IDisposable
{
    AudioDevice(bool available) => Available = available;

    public bool Available { get; }

    /// <summary>
    /// Opens the device; when <paramref name="quiet"/>, the sound library's own complaints on a machine without
    /// sound stay off the console. It needs no window, so it may open on a worker while the window does;
    /// <see cref="Report"/> then tells the game's log.
    /// </summary>
    public static AudioDevice Open(bool quiet)
    {
        if (quiet) AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        return new AudioDevice(Raylib.IsAudioDeviceReady());
    }

    /// <summary>Notes in the log that the game runs silently, when there is no device.</summary>
    public void Report(EngineLog log)
    {
        if (!Available) log.Info("Audio: no audio device found; the game runs silently.");
    }

    bool _closed;

    // Disposed by the runner and again by the world's service list; raylib warns on a second close.
    public void Dispose()
    {
        if (!Available || _closed) return;
        _closed = true;
        Raylib.CloseAudioDevice();
    }
}
