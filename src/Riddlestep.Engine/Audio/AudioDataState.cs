namespace Riddlestep.Engine.Audio;

/// <summary>Whether a clip's audio data is in memory.</summary>
public enum AudioDataState
{
    Unloaded,
    Loaded,
    Failed,
}
