/*
 * Tests the settings panel, the language panel and the home panel against the saved values behind
 * them. The Settings and Languages helpers build a panel on an inactive object, so its fields are
 * in place before it wakes; the test then activates it and steps one frame to let it read the
 * saved state. Clicks take effect within the call, so most results are read without another step.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class SettingsAndLanguageTests
{
    /// <summary>
    /// Returns the panel still inactive, and the caller must activate it. Without lang there is no
    /// language panel for the language button to open.
    /// </summary>
    static PanelSetting Settings(GameTestWorld t, bool inGame, PanelLang? lang = null)
    {
        var go = t.World.CreateGameObject("Settings");
        go.SetActive(false);
        var panel = go.AddComponent<PanelSetting>();
        panel.inGame = inGame;
        panel.homeButton = t.World.CreateGameObject("Home", go.Transform).AddComponent<UIButton>();
        panel.langButton = t.World.CreateGameObject("Lang", go.Transform).AddComponent<UIButton>();
        panel.closeButton = t.World.CreateGameObject("Close", go.Transform).AddComponent<UIButton>();
        panel.musicToggle = t.World.CreateGameObject("Music", go.Transform).AddComponent<UIToggle>();
        panel.soundToggle = t.World.CreateGameObject("Sound", go.Transform).AddComponent<UIToggle>();
        panel.panelLang = lang;
        return panel;
    }

    /// <summary>
    /// An item's place in the list is the language index it stands for. Each item also refers back
    /// to the panel, so that a tap can update the marks on the others.
    /// </summary>
    static PanelLang Languages(GameTestWorld t, int count)
    {
        var go = t.World.CreateGameObject("Language");
        go.SetActive(false);
        var panel = go.AddComponent<PanelLang>();
        for (var i = 0; i < count; i++)
        {
            var item = t.World.CreateGameObject("Item" + i, go.Transform);
            var button = item.AddComponent<UIButton>();
            var langItem = item.AddComponent<LangItem>();
            langItem.button = button;
            langItem.panelLang = panel;
            panel.langItems.Add(langItem);
        }
        return panel;
    }

    /// <summary>
    /// With musicStoredOff false nothing has been saved, so both switches show their default, on.
    /// With true the music key already exists with the value false.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_settings_shows_the_stored_switches_and_stores_nothing_until_one_is_flipped(bool musicStoredOff)
    {
        using var t = new GameTestWorld();
        if (musicStoredOff) GameData.Music = false;
        var panel = Settings(t, inGame: true);

        panel.GameObject.SetActive(true);
        t.Step();

        Assert.Equal(!musicStoredOff, panel.musicToggle!.IsOn);
        Assert.True(panel.soundToggle!.IsOn);
        // Whether the key exists tells a stored value from a default, which reading GameData.Music
        // alone could not. Setting the toggles on opening must not create one.
        Assert.Equal(musicStoredOff, UtilGame.isHashkeyData(GameData.KEY_MUSIC));
        Assert.False(UtilGame.isHashkeyData(GameData.KEY_SOUND));

        panel.musicToggle.SimulateClick();

        Assert.True(UtilGame.isHashkeyData(GameData.KEY_MUSIC));
        // The click turns the shown state round: music stored off becomes on, and the default on
        // becomes off, so the new value equals musicStoredOff.
        Assert.Equal(musicStoredOff, GameData.Music);
        Assert.False(UtilGame.isHashkeyData(GameData.KEY_SOUND));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_home_button_shows_only_in_the_game_scene(bool inGame, bool shown)
    {
        using var t = new GameTestWorld();
        var panel = Settings(t, inGame);

        panel.GameObject.SetActive(true);
        t.Step();

        Assert.Equal(shown, panel.homeButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Settings_pause_the_game_while_open_and_the_close_button_resumes_it()
    {
        using var t = new GameTestWorld();
        // The controller is created before the panel opens, as it is the object that the settings
        // pause and resume.
        var controller = t.World.CreateGameObject("Controller").AddComponent<GameController>();
        var panel = Settings(t, inGame: true);

        panel.GameObject.SetActive(true);
        t.Step();
        // Kept in a local because closing the panel below clears the flag.
        var paused = controller.GamePaused;
        panel.closeButton!.SimulateClick();

        Assert.True(paused);
        Assert.False(controller.GamePaused);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sprite "1" marks the chosen language and "2" the others. The test starts on index 1, so the
    /// marks go from 2, 1, 2 to 2, 2, 1 when index 2 is tapped.
    /// </summary>
    [Theory]
    [InlineData(2, "Japanese", new[] { "2", "2", "1" })]
    [InlineData(0, "Vietnamese", new[] { "1", "2", "2" })]
    public void A_language_tap_stores_the_language_shows_it_at_once_and_marks_only_it(int tapped, string language, string[] sprites)
    {
        using var t = new GameTestWorld();
        GameData.Lang = 1;
        var panel = Languages(t, 3);
        panel.GameObject.SetActive(true);
        t.Step();
        Assert.Equal(["2", "1", "2"], Marks(panel));

        panel.langItems[tapped].button!.SimulateClick();

        Assert.Equal(tapped, GameData.Lang);
        Assert.Equal(language, t.World.Services.GetRequired<Localization>().CurrentLanguage);
        Assert.Equal(sprites, Marks(panel));
    }

    [Fact]
    public void The_language_button_opens_the_language_panel_over_the_settings()
    {
        using var t = new GameTestWorld();
        // Eight items, one for each index from 0 to 7 in the language table.
        var lang = Languages(t, 8);
        var panel = Settings(t, inGame: false, lang);
        panel.GameObject.SetActive(true);
        t.Step();

        panel.langButton!.SimulateClick();
        // The language panel is activated by the click, and this frame lets it start before its
        // marks are read.
        t.Step();

        Assert.True(lang.GameObject.ActiveSelf);
        Assert.Equal(8, Marks(lang).Length);
    }

    [Fact]
    public void The_home_panel_shows_the_saved_level_plainly_and_its_remove_ads_button_works()
    {
        using var t = new GameTestWorld();
        GameData.Level = 12;
        GameData.IsRemoveAds = false;
        var home = t.World.CreateGameObject("Home").AddComponent<PanelHome>();
        home.levelText = t.World.CreateGameObject("Caption").AddComponent<LocalizedText>();
        home.levelText.key = "LEVEL";
        home.removeAdsButton = t.World.CreateGameObject("RemoveAds").AddComponent<UIButton>();
        // The panel fills in the level and hooks up its button during this frame, so the click has
        // to come after it.
        t.Step();

        home.removeAdsButton.SimulateClick();

        // The level goes into the caption as a parameter without leading zeros, unlike the four
        // digits used in event names.
        Assert.Equal("12", home.levelText.GetParameterValue("LEVEL_INDEX"));
        Assert.True(GameData.IsRemoveAds);
        Assert.False(home.removeAdsButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Gives the sprite names in list order, so a test can compare the marks of the whole panel at
    /// once.
    /// </summary>
    static string[] Marks(PanelLang panel)
    {
        var marks = new string[panel.langItems.Count];
        for (var i = 0; i < marks.Length; i++) marks[i] = panel.langItems[i].button!.normalSprite;
        return marks;
    }
}
