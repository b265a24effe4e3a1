namespace Riddlestep.Host.Tests.Windowing;

using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Host.Windowing;
using Riddlestep.TestKit;

public class WindowFitTests
{
    [Theory]
    [InlineData(1366, 768, 388, 689)]
    [InlineData(1280, 1024, 518, 920)]
    [InlineData(1920, 1080, 546, 970)]
    [InlineData(2560, 1440, 729, 1296)]
    // A screen held upright: its width limits the window, not its height.
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(800, 600, 303, 538)]
    // Smaller than the layout allows: the smallest window, even if it hangs over.
    [InlineData(320, 240, 270, 480)]
    public void The_default_window_is_the_largest_9_by_16_size_in_90_percent_of_the_work_area(int workWidth, int workHeight, int width, int height)
    {
        var size = WindowFit.DefaultSize(workWidth, workHeight);
        Assert.Equal(new WindowSize(width, height), size);
        if (workHeight >= HostOptions.MinWindow.Height / 0.9f) Assert.True(size.Height <= workHeight * 0.9f && size.Width <= workWidth * 0.9f);
    }

    static readonly ScreenRect Laptop = new(0, 0, 1366, 768);
    static readonly ScreenRect Tall = new(1366, -400, 1440, 2560);

    public static TheoryData<string, ScreenRect, ScreenRect> Placements => new()
    {
        { "on the laptop", new(100, 50, 388, 689), new(100, 50, 388, 689) },
        { "on the second monitor", new(2000, 0, 729, 1296), new(2000, 0, 729, 1296) },
        { "half off the laptop's right edge", new(1200, 40, 388, 689), new(1200, 40, 388, 689) },
        { "where an unplugged monitor was", new(-3000, 100, 388, 689), new(489, 39, 388, 689) },
        { "above every monitor", new(100, -2000, 388, 689), new(489, 39, 388, 689) },
        { "title bar above the laptop", new(100, -600, 388, 689), new(489, 39, 388, 689) },
        { "too big for the laptop, off screen", new(5000, 5000, 729, 1296), new(489, 39, 388, 689) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_window_left_off_every_monitor_comes_back_onto_the_first(string name, ScreenRect saved, ScreenRect expected)
    {
        Assert.Equal((name, expected), (name, WindowFit.KeepOnScreen(saved, [Laptop, Tall])));
    }

    [Fact]
    public void The_placement_is_kept_in_the_data_folder_and_a_damaged_one_is_named_and_ignored()
    {
        var dir = CliRunner.TempDir();
        var log = new HostLog();
        new WindowPlacement(10, 20, 400, 700, true).Save(dir, log);
        Assert.Equal(new WindowPlacement(10, 20, 400, 700, true), WindowPlacement.Load(dir, log));

        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{ \"x\": 1, \"width\": ");
        Assert.Null(WindowPlacement.Load(dir, log));
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{ \"x\": 1, \"width\": 0, \"height\": 100 }");
        Assert.Null(WindowPlacement.Load(dir, log));
        Assert.Collection(log.Early,
            l => Assert.StartsWith($"Window placement {Path.Combine(dir, WindowPlacement.FileName)} cannot be read (", l.Message),
            l => Assert.Equal($"Window placement {Path.Combine(dir, WindowPlacement.FileName)} holds no usable size; the window opens at its default size.", l.Message));
    }
}
