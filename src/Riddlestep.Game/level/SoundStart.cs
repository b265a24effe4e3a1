namespace Riddlestep.Game.Level;

using Riddlestep.Game.Audio;

/// <summary>A sound of a level (its start or its win) and the delay before it plays.</summary>
public sealed class SoundStart
{
    /// <summary>Sound to play; <see cref="Sound.SoundData.Null"/> plays nothing.</summary>
    public Sound.SoundData soundData;

    /// <summary>Seconds before the sound starts.</summary>
    public float timeDelay;
}
