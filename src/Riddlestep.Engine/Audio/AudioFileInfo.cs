namespace Riddlestep.Engine.Audio;

/// <summary>What a sound file's header says: its length in seconds, sample rate and channel count.</summary>
public readonly record struct AudioFileInfo(float Length, int SampleRate, int Channels);
