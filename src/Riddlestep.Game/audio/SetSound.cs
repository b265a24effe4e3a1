namespace Riddlestep.Game.Audio;

using Riddlestep.Engine.Audio;

/// <summary>The music loop and the ambience of one family of sets ("indoors", "outdoors", "night", "seaside").</summary>
public sealed class SetSound
{
    public string family = "";
    public AudioClip? music;
    public AudioClip? ambience;
}
