/*
 * Sends real X pointer and key events to the home screen's window and checks that no click or Esc
 * tap is lost. The BeforeFrame hook runs a 12-frame cycle eight times: move to the gear, click,
 * note whether the panel is open, tap Esc, note whether it is closed. The two lists are compared
 * after the run, so one missed tap shows up as a wrong entry.
 */
namespace Riddlestep.Host.Tests;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class QuickInputWindowTests
{
    // The settings gear of the home screen in a 540 x 960 window.
    static readonly Vector2 Gear = new(483, 57);

    [DisplayFact]
    public void Clicks_and_esc_taps_quicker_than_a_frame_open_and_close_the_settings_every_time()
    {
        const int Rounds = 8;
        var opened = new List<bool?>();
        var closed = new List<bool?>();
        GameObject? settings = null;
        using var input = new XTestInput();
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                // Inactive objects are included because the panel starts hidden. If it is never
                // found, null is recorded, which matches neither expected list.
                settings ??= world.FindObjectOfType<PanelSetting>(includeInactive: true)?.GameObject;
                if (frame < 20) return;
                var step = (frame - 20) % 12;
                if (frame >= 20 + Rounds * 12) return;
                // The pointer is moved in desktop coordinates, so the window's position is added
                // to the gear's.
                var at = Raylib.GetWindowPosition();
                switch (step)
                {
                    case 0: input.MoveTo((int)(at.X + Gear.X), (int)(at.Y + Gear.Y)); break;
                    case 2: input.QuickClick(); break;
                    // Four frames after the click, the state is read before Esc is sent.
                    case 6:
                        opened.Add(settings?.ActiveSelf);
                        input.QuickKey(XTestInput.EscapeKey);
                        break;
                    case 10: closed.Add(settings?.ActiveSelf); break;
                }
            },
        };
        var options = new CommonOptions { DataDir = CliRunner.TempDir(), Frames = 20 + Rounds * 12 + 2, FixedStep = true, Scene = "home" };

        var code = new GameRunner(options.ToHostOptions(), TextWriter.Null, hooks).Run();

        Assert.Equal(0, code);
        Assert.Equal(Enumerable.Repeat<bool?>(true, Rounds), opened);
        Assert.Equal(Enumerable.Repeat<bool?>(false, Rounds), closed);
    }
}
