namespace Riddlestep.Host.Tests;

using Raylib_cs;
using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Engine.Input;
using Riddlestep.Game.Platform.DevConsole;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class ServiceConsoleWindowTests
{
    // The game scene with level 1 after 760 frames, with the console opened by F12 twenty frames before the shot.
    static string Shot(bool openConsole)
    {
        var run = new WindowRun();
        var options = run.Options(760, "shot.png") with { Dev = true, Window = new WindowSize(720, 1280) };
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                if (openConsole && frame == 740) world.Keyboard.ReportKey(Key.F12);
            },
        };
        Assert.Equal(0, run.Run(options, hooks));
        return run.PathOf("shot.png");
    }

    [DisplayFact]
    public void F12_shows_the_console_panel_in_the_top_left_and_leaves_the_rest_of_the_window_as_it_was()
    {
        var closed = Raylib.LoadImage(Shot(openConsole: false));
        var open = Raylib.LoadImage(Shot(openConsole: true));
        try
        {
            var layout = ServiceConsoleLayout.For(open.Width, open.Height);
            // Just inside the panel's lower edge, between the buttons' rows and its border: the panel colour.
            var panel = Raylib.GetImageColor(open, (int)(layout.X + 2), (int)(layout.Y + layout.Height - 2));
            Assert.Equal((33, 38, 56), (panel.R, panel.G, panel.B));
            // Below the panel the game is drawn as without the console.
            var x = open.Width / 2;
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
