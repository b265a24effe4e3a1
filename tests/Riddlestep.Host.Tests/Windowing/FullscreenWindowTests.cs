/*
 * Switches a real window in and out of fullscreen by key presses, then starts a second run on the
 * same data folder to see that it opens the way the first one closed. The two runs share only that
 * folder, where the placement file carries the state over. Samples go into one list, cleared
 * between the runs.
 */
namespace Riddlestep.Host.Tests.Windowing;

using System.Text.Json;
using Raylib_cs;
using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Host.Windowing;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class FullscreenWindowTests
{
    [DisplayFact]
    public void F11_and_alt_enter_switch_fullscreen_and_the_next_run_opens_as_this_one_closed()
    {
        var dir = CliRunner.TempDir();
        var seen = new List<(bool Fullscreen, int Width, int Height)>();
        using var input = new XTestInput();
        void Record() => seen.Add((Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var hooks = new FrameHooks
        {
            BeforeFrame = (_, frame) =>
            {
                // Each case records the result of the previous key before sending the next, so the
                // samples read windowed, fullscreen, windowed, fullscreen. The 20 frames between
                // give the switch time to happen.
                switch (frame)
                {
                    case 10: Record(); input.QuickKey(XTestInput.F11Key); break;
                    case 30: Record(); input.Chord(XTestInput.AltKey, XTestInput.ReturnKey); break;
                    case 50: Record(); input.QuickKey(XTestInput.F11Key); break;
                    case 70: Record(); break;
                }
            },
        };
        // Ends two frames after the last sample, still fullscreen. With Window null no size is
        // asked for, so the default and the saved placement decide.
        var options = new CommonOptions { DataDir = dir, Frames = 72, FixedStep = true, Window = null };

        Assert.Equal(0, new GameRunner(options.ToHostOptions(), TextWriter.Null, hooks).Run());

        // The second sample was taken in fullscreen, so its size is the monitor's; the expected
        // windowed size is worked out from it.
        var monitor = (Width: seen[1].Width, Height: seen[1].Height);
        var plain = WindowFit.DefaultSize(monitor.Width, monitor.Height);
        Assert.Equal([(false, plain.Width, plain.Height), (true, monitor.Width, monitor.Height), (false, plain.Width, plain.Height), (true, monitor.Width, monitor.Height)], seen);
        using (var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, WindowPlacement.FileName))))
        {
            Assert.True(saved.RootElement.GetProperty("fullscreen").GetBoolean());
            // The file keeps the windowed height even though the run closed in fullscreen.
            Assert.Equal(plain.Height, saved.RootElement.GetProperty("height").GetInt32());
        }

        seen.Clear();
        var again = new FrameHooks { BeforeFrame = (_, frame) => { if (frame == 5) Record(); } };
        Assert.Equal(0, new GameRunner((options with { Frames = 6 }).ToHostOptions(), TextWriter.Null, again).Run());
        Assert.Equal([(true, monitor.Width, monitor.Height)], seen);
    }
}
