/*
 * Starts the whole app on the home or game scene, sets the two sound flags, opens the settings
 * panel and reports the mute action, then checks that flags and toggles agree after a single step.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Input;
using Riddlestep.Engine;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class SoundKeyTests
{
    /// <summary>
    /// The key does not flip each flag by itself: music on with sound off ends as off and off, not
    /// as off and on. A start with both off turns both on.
    /// </summary>
    [Theory]
    [InlineData("home", true, true, false)]
    [InlineData("home", true, false, false)]
    [InlineData("home", false, false, true)]
    [InlineData("game", true, true, false)]
    [InlineData("game", false, true, false)]
    public void M_turns_all_sound_off_when_any_is_on_and_on_when_all_is_off_and_the_switches_follow(string scene, bool music, bool sound, bool after)
    {
        using var app = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false, FirstScene = scene });
        app.Start();
        GameData.Music = music;
        GameData.Sound = sound;
        for (var i = 0; i < 5; i++) app.World.Step(1f / 60f);
        var panel = app.World.FindObjectOfType<PanelSetting>(includeInactive: true)!;
        panel.GameObject.SetActive(true);
        for (var i = 0; i < 3; i++) app.World.Step(1f / 60f);

        app.World.Actions.Report(InputAction.Mute);
        app.World.Step(1f / 60f);

        Assert.Equal((after, after), (GameData.Music, GameData.Sound));
        Assert.Equal((after, after), (panel.musicToggle!.IsOn, panel.soundToggle!.IsOn));
    }
}
