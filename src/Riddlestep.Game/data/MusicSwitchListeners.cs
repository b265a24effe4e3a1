namespace Riddlestep.Game.Data;

/// <summary>The music switch's listeners of one world (see <see cref="GameData.OnMusicChanged"/>).</summary>
internal sealed class MusicSwitchListeners
{
    public List<Action> List { get; } = new();
}
