/*
 * Opens real windows on data folders prepared to cause trouble: one holds a placement far larger
 * than the monitor, the other a folder where the placement file belongs. Both runs must still exit
 * with 0, and what they leave in the data folder is checked afterwards.
 */
namespace Riddlestep.Host.Tests.Windowing;

using System.Text.Json;
using Raylib_cs;
using Riddlestep.Host;
using Riddlestep.Host.Cli;
using Riddlestep.Host.Windowing;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class WindowPlacementWindowTests
{
    [DisplayFact]
    public void A_saved_window_larger_than_the_screen_opens_and_is_saved_again_within_the_monitor()
    {
        var dir = CliRunner.TempDir();
        // 16384 is the largest size a saved file may hold, so loading lets it through and only the
        // fit to the monitor can shrink it.
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{\"x\": 0, \"y\": 0, \"width\": 16384, \"height\": 16384, \"fullscreen\": false}");
        (int Width, int Height, int MonitorWidth, int MonitorHeight) seen = default;
        var hooks = new FrameHooks
        {
            BeforeFrame = (_, frame) =>
            {
                // The sizes can be asked for only while the window is open, so they are kept for
                // the asserts after the run.
                if (frame != 5) return;
                var monitor = Raylib.GetCurrentMonitor();
                seen = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            },
        };

        Assert.Equal(0, new GameRunner(new CommonOptions { DataDir = dir, Frames = 8, FixedStep = true, Window = null }.ToHostOptions(), TextWriter.Null, hooks).Run());

        // The width must be above 0 because, had the hook never run, the zeros in seen would pass
        // the other comparisons.
        Assert.True(seen.Width > 0 && seen.Width <= seen.MonitorWidth && seen.Height <= seen.MonitorHeight, $"opened at {seen.Width}x{seen.Height} on a {seen.MonitorWidth}x{seen.MonitorHeight} monitor");
        // The file was rewritten by the run, so it must now hold the reduced size and not 16384.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, WindowPlacement.FileName)));
        var (width, height) = (saved.RootElement.GetProperty("width").GetInt32(), saved.RootElement.GetProperty("height").GetInt32());
        Assert.True(width <= seen.MonitorWidth && height <= seen.MonitorHeight, $"saved {width}x{height} for a {seen.MonitorWidth}x{seen.MonitorHeight} monitor");
    }

    [DisplayFact]
    public void A_placement_that_cannot_be_saved_is_in_the_log_of_the_run()
    {
        var dir = CliRunner.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, WindowPlacement.FileName));

        Assert.Equal(0, new GameRunner(new CommonOptions { DataDir = dir, Frames = 5, FixedStep = true }.ToHostOptions(), TextWriter.Null).Run());

        // The failed save does not change the exit code; the log file is where it shows.
        var log = File.ReadAllText(Path.Combine(dir, Game.Platform.GameApp.LogFileName));
        Assert.Contains($"FAULT Window placement could not be saved to {Path.Combine(dir, WindowPlacement.FileName)}", log);
    }
}
