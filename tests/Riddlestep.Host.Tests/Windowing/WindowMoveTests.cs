namespace Riddlestep.Host.Tests.Windowing;

using Raylib_cs;
using Riddlestep.Host;
using Riddlestep.Host.Cli;
using Riddlestep.Host.Windowing;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class WindowMoveTests
{
    // The window's place is asked for only when the X server says it changed: each move, however late in the
    // run and however many, must still be the place the next run opens at.
    [DisplayFact]
    public void Every_move_of_the_window_is_heard_and_the_last_place_is_kept_for_the_next_run()
    {
        var dir = CliRunner.TempDir();
        var hooks = new FrameHooks
        {
            BeforeFrame = (_, frame) =>
            {
                if (frame == 20) Raylib.SetWindowPosition(40, 30);
                if (frame == 45) Raylib.SetWindowPosition(123, 77);
            },
        };
        var options = new CommonOptions { DataDir = dir, Frames = 70, FixedStep = true, Window = new WindowSize(540, 700) };

        Assert.Equal(0, new GameRunner(options.ToHostOptions(), TextWriter.Null, hooks).Run());

        var saved = WindowPlacement.Load(dir, new HostLog());
        Assert.NotNull(saved);
        Assert.Equal((123, 77, 540, 700), (saved.X, saved.Y, saved.Width, saved.Height));
    }
}
