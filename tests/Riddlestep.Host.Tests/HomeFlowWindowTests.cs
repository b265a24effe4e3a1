/*
 * Opens the settings and then the language panel from the home scene by taps, picks Japanese, and
 * closes both panels with the Back action. The BeforeFrame hook follows a fixed timetable of frame
 * numbers, and each reading goes into a dictionary that is checked once the window has closed.
 * Input and readings are spaced some frames apart so that the game can act on each one before the
 * next.
 */
namespace Riddlestep.Host.Tests;

using System.Numerics;
using Riddlestep.Host;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters as this test reads
/// static state such as GameData.Lang.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class HomeFlowWindowTests
{
    // Centres in a 540 x 960 window (the 720 x 1280 layout at 0.75): the settings gear, the settings panel's
    // language button, the Japanese item of the language panel.
    static readonly Vector2 Gear = new(483, 57), LanguageButton = new(270, 570), JapaneseItem = new(270, 404);

    [DisplayFact]
    public void Taps_in_the_window_open_settings_then_languages_and_choose_japanese_and_esc_closes_both()
    {
        var run = new WindowRun();
        // A panel that was never found is stored as null, which equals neither true nor false, so
        // its assertions fail.
        var seen = new Dictionary<string, object?>();
        GameObject? settings = null, language = null;
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                // Looked up in each frame until found and then kept. Inactive objects count too,
                // so the panel can be found before it opens, and the kept reference still answers
                // after it closes.
                settings ??= world.FindObjectOfType<PanelSetting>(includeInactive: true)?.GameObject;
                language ??= world.FindObjectOfType<PanelLang>(includeInactive: true)?.GameObject;
                switch (frame)
                {
                    case 20: world.Pointer.Report(PointerPhase.Pressed, Gear); break;
                    case 22: world.Pointer.Report(PointerPhase.Released, Gear); break;
                    case 30: world.Pointer.Report(PointerPhase.Pressed, LanguageButton); break;
                    case 32: world.Pointer.Report(PointerPhase.Released, LanguageButton); break;
                    case 40: world.Pointer.Report(PointerPhase.Pressed, JapaneseItem); break;
                    case 42: world.Pointer.Report(PointerPhase.Released, JapaneseItem); break;
                    // Both panels are read before Back is reported in this same frame, so these
                    // values show the state that the language tap left.
                    case 50:
                        seen["settings"] = settings?.ActiveSelf;
                        seen["language"] = language?.ActiveSelf;
                        seen["lang"] = GameData.Lang;
                        seen["name"] = world.Services.Get<Localization>()?.CurrentLanguage;
                        world.Actions.Report(InputAction.Back);
                        break;
                    // The first Back has had two frames to close the language panel. The second
                    // one is then left for the settings panel, which is read at frame 54.
                    case 52:
                        seen["language after esc"] = language?.ActiveSelf;
                        world.Actions.Report(InputAction.Back);
                        break;
                    case 54: seen["settings after esc"] = settings?.ActiveSelf; break;
                }
            },
        };
        // No stop condition is set, so the limit ends the run; it has to stay above 54, the frame
        // of the last reading.
        var code = run.Run(run.Options(frames: 56, scene: "home"), hooks);

        Assert.Equal(0, code);
        Assert.Equal(true, seen["settings"]);
        Assert.Equal(true, seen["language"]);
        // The tap on Japanese changes the language but leaves both panels open, which is why two
        // Backs are needed.
        Assert.Equal(2, seen["lang"]);
        Assert.Equal("Japanese", seen["name"]);
        Assert.Equal(false, seen["language after esc"]);
        Assert.Equal(false, seen["settings after esc"]);
    }
}
