/*
 * Compares two runs of the game, one with the console opened by F12 and one without, through their
 * last pictures. Both runs use the same options apart from their folders, and the fixed step keeps
 * their frames comparable, so a pixel outside the panel should match.
 */
namespace Riddlestep.Desktop.Tests.Hosting;

using Raylib_cs;
using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Hosting;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Game.Platform.DevConsole;
using Riddlestep.TestKit;

public class ServiceConsoleWindowTests
{
    /// <summary>
    /// Runs the game to its end and returns the path of its screenshot, failing the calling test if
    /// the exit code is not 0.
    /// </summary>
    static string Shot(string dir, string name, bool openConsole)
    {
        var shot = Path.Combine(dir, name);
        var options = new CommonOptions { DataDir = dir, Frames = 760, FixedStep = true, Screenshot = shot, Dev = true, Window = new WindowSize(720, 1280) };
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                // The key is reported once, 20 frames before the end, so the console has time to
                // appear before the picture is taken.
                if (openConsole && frame == 740) world.Keyboard.ReportKey(Key.F12);
            },
        };
        Assert.Equal(0, GameRunner.Run(options, TextWriter.Null, hooks));
        return shot;
    }

    [DisplayFact]
    public void F12_shows_the_console_panel_in_the_top_left_and_leaves_the_rest_of_the_window_as_it_was()
    {
        var dir = CliRunner.TempDir();
        // Each run gets its own data folder, so nothing saved by the first can change what the
        // second draws.
        var closed = Raylib.LoadImage(Shot(CliRunner.TempDir(), "closed.png", openConsole: false));
        var open = Raylib.LoadImage(Shot(dir, "console.png", openConsole: true));
        try
        {
            var layout = ServiceConsoleLayout.For(open.Width, open.Height);
            // Just inside the panel's lower edge, between the buttons' rows and its border: the panel colour.
            var panel = Raylib.GetImageColor(open, (int)(layout.X + 2), (int)(layout.Y + layout.Height - 2));
            Assert.Equal((33, 38, 56), (panel.R, panel.G, panel.B));
            // Below the panel the game is drawn as without the console.
            var x = open.Width / 2;
            // Halfway between the panel's lower edge and the window's: with the panel ending at
            // 600 in a window 1280 high, y is 600 + 680 / 2 = 940.
            var y = (int)(layout.Y + layout.Height) + (open.Height - (int)(layout.Y + layout.Height)) / 2;
            var a = Raylib.GetImageColor(closed, x, y);
            var b = Raylib.GetImageColor(open, x, y);
            Assert.Equal((a.R, a.G, a.B), (b.R, b.G, b.B));
        }
        finally
        {
            Raylib.UnloadImage(open);
            Raylib.UnloadImage(closed);
        }
    }
}
