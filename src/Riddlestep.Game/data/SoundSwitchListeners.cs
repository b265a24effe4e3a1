namespace Riddlestep.Game.Data;

/// <summary>The sound switch's listeners of one world (see <see cref="GameData.OnSoundChanged"/>).</summary>
internal sealed class SoundSwitchListeners
{
    public List<Action> List { get; } = new();
}
