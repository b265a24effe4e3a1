namespace Riddlestep.Game.UI;

using Riddlestep.Engine.UI;
using Riddlestep.Game.Audio;

/// <summary>Plays the tap sound whenever a widget is pressed.</summary>
public sealed class TapSoundFeedback : IUIFeedback
{
    public void OnTap(UISelectable widget) => Sound.PlaySound(Sound.SoundData.Tap);
}
