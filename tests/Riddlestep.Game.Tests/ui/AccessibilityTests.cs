/*
 * Changes the accessibility options and checks their effect in a running game: stored values, the
 * settings card, text sizes, captions, motion and shape cues. The options are reached through
 * static members, while RunningGame or GameTestWorld supplies the world they act on, so a test
 * creates that first and sets options afterwards. Shared helpers read all four options at once,
 * switch the language and find a scene's root objects by name.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Testing;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>The accessibility settings: stored, shown on the card, and applied where the player sees and hears them.</summary>
public class AccessibilityTests
{
    // The regions run game scene first, then home; a second pass starts a new game.
    public static TheoryData<int> Languages => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    // Each region of the screen that holds text, with the object it lives under.
    static readonly (string Scene, string Region, string Opened)[] Regions =
    [
        ("game", "Hud", ""),
        ("game", "Settings", "Settings"),
        ("game", "Accessibility", "Accessibility"),
        ("game", "Language", "Language"),
        ("home", "Home", ""),
        ("home", "Settings", "Settings"),
        ("home", "Accessibility", "Accessibility"),
    ];

    [Theory]
    [MemberData(nameof(Languages))]
    public void At_the_larger_text_sizes_no_label_spills_out_of_its_box_in_any_region_at_540_by_960(int lang)
    {
        using var game = new RunningGame(level: 1);
        game.World.Screen.Resize(540, 960);
        SetLanguage(game, lang);
        var riddle = Find(game, "Hud").Transform.Find("RiddleCard/Riddle")!.GameObject.GetComponent<UILabel>()!;
        // Taken before any growing, as the lower limit for the riddle once the text is enlarged.
        var designed = riddle.DrawnFontSize;
        // What the designed size already gives is the content's own (a long word in a riddle): only what growing adds counts.
        var added = new List<string>();
        foreach (var (scene, region, opened) in Regions)
        {
            // True once, when the regions pass from the game rows to the home rows. The size goes
            // back to 100 before the scene changes, and the language is applied again once home
            // has loaded.
            if (game.World.Scenes.ActiveScene.Name != scene)
            {
                AccessibilityOptions.TextSize = 100;
                Assert.True(game.GoHome());
                SetLanguage(game, lang);
            }
            var root = Find(game, region);
            // A region with an empty third value is already on screen; the others are panels that
            // have to be opened first and are closed again at the end of the round.
            if (opened.Length > 0) root.SetActive(true);
            game.Frame();
            // The previous region left the size at 150, so it is reset before the baseline is
            // measured.
            AccessibilityOptions.TextSize = 100;
            var before = Overflows(root);
            foreach (var size in new[] { 125, 150 })
            {
                AccessibilityOptions.TextSize = size;
                game.Frame();
                foreach (var (label, text) in Overflows(root))
                {
                    // Labels are matched by reference, not by text. One that already spills at 100
                    // is ignored at 125 and 150, while one that first spills at 150 is reported
                    // once.
                    if (!before.Exists(b => ReferenceEquals(b.Label, label))) added.Add($"{size}%: {scene}/{text}");
                }
            }
            // The size is 150 at this point; fitting the riddle into its card must not draw it
            // smaller than designed.
            if (scene == "game" && region == "Hud") Assert.True(riddle.DrawnFontSize >= designed);
            if (opened.Length > 0) root.SetActive(false);
        }
        Assert.True(added.Count == 0, $"language {lang}:\n" + string.Join("\n", added));
    }

    [Fact]
    public void The_riddle_and_the_panel_labels_grow_with_the_text_size()
    {
        using var game = new RunningGame(level: 1);
        SetLanguage(game, 1);
        var riddle = Find(game, "Hud").Transform.Find("RiddleCard/Riddle")!.GameObject.GetComponent<UILabel>()!;
        var music = Find(game, "Settings").Transform.Find("Panel/MusicLabel")!.GameObject.GetComponent<UILabel>()!;
        var sizes = new List<(float, float)>();
        foreach (var size in AccessibilityOptions.TextSizes)
        {
            AccessibilityOptions.TextSize = size;
            // Read straight after the change with no frame in between, so a new size has to take
            // effect at once.
            sizes.Add((riddle.DrawnFontSize, music.DrawnFontSize));
        }
        // The riddle must grow on the first step but may stay the same on the second; the panel
        // label below must grow on both.
        Assert.True(sizes[0].Item1 < sizes[1].Item1 && sizes[1].Item1 <= sizes[2].Item1, string.Join(", ", sizes));
        Assert.True(sizes[0].Item2 < sizes[1].Item2 && sizes[1].Item2 < sizes[2].Item2, string.Join(", ", sizes));
    }

    // Every label under root whose lines do not fit its box, with a line saying how.
    static List<(UILabel Label, string Text)> Overflows(GameObject root)
    {
        var found = new List<(UILabel, string)>();
        foreach (var label in root.GetComponentsInChildren<UILabel>())
        {
            if (string.IsNullOrEmpty(label.text)) continue;
            var lines = label.Lines;
            // Half a unit of tolerance absorbs rounding: text 100.4 wide fits a box of 100, text
            // 100.6 wide does not.
            if (lines.Width > label.size.X + 0.5f || lines.Height > label.size.Y + 0.5f)
            {
                found.Add((label, $"{label.GameObject.Path}: \"{label.text}\" at {label.DrawnFontSize:0.#} px takes {lines.Width:0}x{lines.Height:0} of {label.size.X:0}x{label.size.Y:0}"));
            }
        }
        return found;
    }

    [Fact]
    public void Each_setting_is_stored_shown_on_the_card_and_survives_a_new_world()
    {
        using var world = new GameTestWorld();
        // A fresh data folder must give the defaults: normal size and everything else off.
        Assert.Equal((100, false, false, false), Stored());

        AccessibilityOptions.TextSize = AccessibilityOptions.NextTextSize(AccessibilityOptions.TextSize);
        AccessibilityOptions.ReducedMotion = true;
        AccessibilityOptions.Captions = true;
        AccessibilityOptions.ShapeCues = true;
        Assert.Equal((125, true, true, true), Stored());
        // The stored percentage becomes a factor: 125 / 100 = 1.25.
        Assert.Equal(1.25f, UITextScale.Of(world.World).Scale);
        Assert.True(world.World.Tweens.ReducedMotion);

        // Opened on the same data folder while the first world is still alive, so the values must
        // be available without waiting for it to be disposed.
        using var again = new GameTestWorld(dataDir: world.DataDir);
        Assert.Equal((125, true, true, true), Stored());
        // The size after the largest one, 150, wraps round to 100.
        AccessibilityOptions.TextSize = AccessibilityOptions.NextTextSize(150);
        Assert.Equal(100, AccessibilityOptions.TextSize);
    }

    [Theory]
    [InlineData(130, 100)]  // a hand-edited save with a size not offered
    [InlineData(-5, 100)]
    [InlineData(150, 150)]
    public void A_stored_text_size_that_is_not_offered_reads_as_100(int stored, int read)
    {
        using var world = new GameTestWorld();
        // Written straight under its key, past the TextSize property, so the check falls on
        // reading the value back.
        UtilGame.SetDataInt(AccessibilityOptions.KEY_TEXT_SIZE, stored);
        Assert.Equal(read, AccessibilityOptions.TextSize);
    }

    [Fact]
    public void The_card_shows_the_stored_values_stores_nothing_on_opening_and_steps_the_text_size()
    {
        using var game = new RunningGame(level: 1);
        AccessibilityOptions.Captions = true;
        var card = game.World.FindObjectOfType<PanelAccessibility>(includeInactive: true)!;
        var writes = 0;
        // Subscribed after Captions was set, so that change is not counted and any count on
        // opening comes from the card itself.
        AccessibilityOptions.Changed(game.World).Add(() => writes++);

        card.GameObject.SetActive(true);
        game.Frame();
        // Filling the toggles from the stored values must not count as the player changing them.
        Assert.Equal(0, writes);
        Assert.True(card.captionsToggle!.IsOn);
        Assert.False(card.reducedMotionToggle!.IsOn);
        Assert.Equal("100%", card.textSizeLabel!.text);

        card.textSizeButton!.SimulateClick();
        card.reducedMotionToggle.SimulateClick();
        game.Frame();
        Assert.Equal("125%", card.textSizeLabel.text);
        Assert.Equal((125, true, true, false), Stored());
        // One notice for each of the two clicks; redrawing the card adds none.
        Assert.Equal(2, writes);
    }

    [Theory]
    [InlineData(false, Sound.SoundData.True, "")]
    [InlineData(true, Sound.SoundData.True, "[Chime: right]")]
    [InlineData(true, Sound.SoundData.False, "[Buzzer: wrong]")]
    [InlineData(true, Sound.SoundData.Growl, "[The monster growls]")]
    [InlineData(true, Sound.SoundData.Tap, "")]  // a tap tells nothing
    public void Captions_show_a_line_for_each_sound_that_tells_something_even_with_the_sound_off(bool captions, Sound.SoundData sound, string shown)
    {
        using var game = new RunningGame(level: 1);
        SetLanguage(game, 1);
        AccessibilityOptions.Captions = captions;
        // Captions must not depend on the sound being audible, so the rows that expect a line run
        // with it switched off.
        GameData.Sound = false;
        var line = game.World.FindObjectOfType<CaptionLine>()!;

        Sound.PlaySound(sound);
        game.Frame();
        Assert.Equal(shown, line.Shown);

        // A caption has to go away by itself; 200 frames are enough for that.
        for (var i = 0; i < 200; i++) game.Frame();
        Assert.Equal("", line.Shown);
    }

    [Fact]
    public void A_delayed_sound_shows_its_caption_when_it_plays_in_the_chosen_language()
    {
        using var game = new RunningGame(level: 1);
        SetLanguage(game, 7);
        AccessibilityOptions.Captions = true;
        var line = game.World.FindObjectOfType<CaptionLine>()!;

        Sound.PlaySoundDelayed(Sound.SoundData.Clap, 1f);
        // Brackets the one-second delay: after 30 frames the caption must not be there yet, and
        // after 70 it must be.
        for (var i = 0; i < 30; i++) game.Frame();
        Assert.Equal("", line.Shown);
        for (var i = 0; i < 40; i++) game.Frame();
        Assert.Equal("[Applaus: geschafft]", line.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_win_without_confetti_and_the_wrong_cross_still(bool reduced)
    {
        using var game = new RunningGame(level: 1);
        AccessibilityOptions.ReducedMotion = reduced;
        var controller = GameController.Instance!;
        var confetti = controller.winParticle!;

        // The win must be reached in both cases; reduced motion may take away the confetti but not
        // the result.
        Assert.True(game.PlayToWin());
        for (var i = 0; i < 30; i++) game.Frame();
        Assert.Equal(!reduced, confetti.isPlaying);

        var cross = controller.failCue!;
        cross.ShowAt(new System.Numerics.Vector3(1, 1, 0));
        // Collects the distinct X positions over 40 frames: a still cross leaves exactly one, a
        // shaking one leaves several.
        var xs = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            game.Frame();
            xs.Add(cross.Transform.Position.X);
        }
        // Ties both cases together, so the cross must also really move when motion is not reduced.
        Assert.Equal(reduced, xs.Count == 1);
    }

    [Theory]
    [InlineData(false, "fx_glow")]
    [InlineData(true, "fx_right")]
    public void Shape_cues_turn_the_wins_glow_into_a_tick_unlike_the_wrong_cross(bool shapes, string sprite)
    {
        using var game = new RunningGame(level: 1);
        AccessibilityOptions.ShapeCues = shapes;
        var controller = GameController.Instance!;

        Assert.True(game.PlayToWin());
        // Gives the win sequence time to reach the glow before its sprite is read.
        for (var i = 0; i < 120; i++) game.Frame();

        var glow = controller.solveGlow!.GameObject.GetComponent<Riddlestep.Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(sprite, glow.sprite?.Name);
        // The sprites for right and wrong must differ in either mode, so the two can be told apart
        // without relying on colour.
        Assert.NotEqual(controller.failCue!.GameObject.GetComponent<Riddlestep.Engine.Rendering.SpriteRenderer>()!.sprite?.Name, glow.sprite?.Name);
    }

    /// <summary>
    /// Reads all four options through their properties as one tuple, so a single comparison also
    /// catches an option that changed by mistake.
    /// </summary>
    static (int, bool, bool, bool) Stored() =>
        (AccessibilityOptions.TextSize, AccessibilityOptions.ReducedMotion, AccessibilityOptions.Captions, AccessibilityOptions.ShapeCues);

    /// <summary>
    /// The stored index and the localization's current language are separate and must be set
    /// together. The level controller is then told to refresh, if there is one, and a frame runs so
    /// that the labels are up to date before they are measured.
    /// </summary>
    static void SetLanguage(RunningGame game, int lang)
    {
        GameData.Lang = lang;
        game.World.Localization().CurrentLanguage = LanguageTable.NameOf(lang);
        GameController.Instance?.UpdateLanguage();
        game.Frame();
    }

    /// <summary>
    /// Looks only at root objects, in all loaded scenes, and returns the first with that name. A
    /// missing one throws with the active scene's name, which says more than a null reference later
    /// on.
    /// </summary>
    static GameObject Find(RunningGame game, string name)
    {
        foreach (var scene in game.World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name == name) return root;
            }
        }
        throw new InvalidOperationException($"no object {name} in scene {game.World.Scenes.ActiveScene.Name}");
    }
}
