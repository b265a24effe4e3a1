/*
 * Checks what the RootManager does on start: choosing the language, marking a new version, wiping
 * saved data, switching the log and staying the single instance. StartRoot creates the root and
 * runs one frame, after which the tests read GameData, the localization and the log. A restart is
 * played by opening a second GameTestWorld over the first one's data folder, since saved values
 * live there.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class RootManagerTests
{
    /// <summary>
    /// Sets the system language through a setting, so the result does not depend on the machine the
    /// tests run on.
    /// </summary>
    static Dictionary<string, string> Phone(string language) => new() { [AppFacts.SystemLanguageSetting] = language };

    static RootManager StartRoot(GameTestWorld t, Action<RootManager>? designer = null)
    {
        // Inactive while the designer values go in, as a scene file sets them before the object wakes.
        var go = t.World.CreateGameObject("RootManager");
        go.SetActive(false);
        var root = go.AddComponent<RootManager>();
        designer?.Invoke(root);
        go.SetActive(true);
        // The root does its start work in this frame, so callers can check the results at once. A
        // second root is also removed by the end of it.
        t.Step();
        return root;
    }

    /// <summary>
    /// The expected number is the index in the game's language table. A bare "zh" gives Chinese,
    /// but with a region, as in zh_CN or zh_TW, it falls back to English at index 1, as does a
    /// language not in the table, such as es_ES.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", 3, "Korean")]
    [InlineData("vi_VN", 0, "Vietnamese")]
    [InlineData("zh", 6, "Chinese")]
    [InlineData("zh_CN.UTF-8", 1, "English")]
    [InlineData("zh_TW.UTF-8", 1, "English")]
    [InlineData("es_ES", 1, "English")]
    public void The_first_run_takes_the_phones_language_and_a_later_change_of_it_does_nothing(string phone, int index, string name)
    {
        string dir;
        using (var first = new GameTestWorld(settings: Phone(phone), dataDir: GameTestWorld.NewTempDir()))
        {
            dir = first.DataDir;
            StartRoot(first);
            Assert.Equal(index, GameData.Lang);
            Assert.True(GameData.FirstTimeCheckLanguage);
            Assert.Equal(name, first.World.Localization().CurrentLanguage);
        }
        // The phone now reports German, yet the index stored by the first run must win.
        using var later = new GameTestWorld(settings: Phone("de_DE.UTF-8"), dataDir: dir);
        StartRoot(later);
        Assert.Equal(index, GameData.Lang);
        Assert.Equal(name, later.World.Localization().CurrentLanguage);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void A_stored_language_index_outside_the_table_is_reported_and_English_is_shown(int stored)
    {
        using var t = new GameTestWorld();
        // Marks the first-run check as done; otherwise the start would replace the stored index
        // with one from the phone's language.
        GameData.FirstTimeCheckLanguage = true;
        GameData.Lang = stored;
        StartRoot(t);
        Assert.Equal("", t.World.Localization().CurrentLanguage);
        Assert.Equal("Play", t.World.Localization().Get("PLAY"));
        Assert.Contains(t.Log.Errors, e => e.Contains($"saved language index {stored} (key \"language_none_io.riddlestep.game\"") && e.Contains("outside 0..7"));
        // The bad index is reported but not corrected, so it is still in the saved data
        // afterwards.
        Assert.Equal(stored, GameData.Lang);
    }

    [Fact]
    public void The_new_version_marker_is_stored_on_the_first_start_only()
    {
        using var t = new GameTestWorld();
        var first = StartRoot(t);
        Assert.True(first.InNewVersion);
        Assert.Equal("100", first.version);
        Assert.Equal("100", UtilGame.GetDataString("KEY_NEWVERSION", "", "none"));

        // Opens the same folder while the first world is still open, so the marker must have been
        // written by then and not on dispose.
        using var again = new GameTestWorld(dataDir: t.DataDir);
        Assert.False(StartRoot(again).InNewVersion);
    }

    [Fact]
    public void Delete_data_wipes_every_saved_value_then_marks_the_new_version()
    {
        using var t = new GameTestWorld();
        GameData.Level = 12;
        GameData.Sound = false;
        // Stores the marker of the current version beforehand. InNewVersion can then be true only
        // if the wipe runs before the marker is compared.
        UtilGame.SetString("KEY_NEWVERSION", "100");
        var root = StartRoot(t, r => r.deleteData = true);

        Assert.Equal(1, GameData.Level);
        Assert.True(GameData.Sound);
        Assert.False(GameData.FirstTimeCheckLanguage);
        Assert.True(root.InNewVersion);
        using var reopened = new GameTestWorld(dataDir: t.DataDir);
        Assert.Equal(1, GameData.Level);
    }

    [Fact]
    public void Enable_log_set_switches_every_log_line_off_after_the_roots_first_frame()
    {
        using var t = new GameTestWorld();
        // The flag works the other way round from how its name reads: setting it to true ends with
        // World.Log.Enabled false.
        StartRoot(t, r => r.enableLog = true);
        // Lines from the root's own first frame are dropped, because logging goes off only after
        // that frame. The loading object and the error then try to write new ones.
        t.Log.Clear();
        t.World.CreateGameObject("Loading").AddComponent<Loading>();
        GameData.Level = 4;
        t.World.Log.Error("an error line");
        t.StepSeconds(3);
        Assert.Empty(t.Log.Lines);
        Assert.False(t.World.Log.Enabled);
    }

    [Fact]
    public void A_second_root_removes_itself_and_the_first_survives_scene_changes()
    {
        using var t = new GameTestWorld();
        var first = StartRoot(t);
        var second = StartRoot(t);
        Assert.Same(first, RootManager.Instance);
        Assert.False(second.GameObject.IsAlive);
        // Being in the persistent scene is what keeps the root when scenes change; no scene is
        // loaded here.
        Assert.Same(t.World.Scenes.PersistentScene, first.GameObject.Scene);
    }
}
