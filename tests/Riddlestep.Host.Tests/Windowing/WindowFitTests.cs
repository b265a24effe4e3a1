/*
 * Pins down the arithmetic and the file handling behind the window's place, without opening a
 * window. WindowFit picks a default size and moves a saved rectangle back onto a monitor;
 * WindowPlacement loads and saves that rectangle in the data folder. Bad files must never stop a
 * run: loading gives null and one message in the log, and saving returns its problem as text, or
 * null on success.
 */
namespace Riddlestep.Host.Tests.Windowing;

using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Host.Windowing;
using Riddlestep.TestKit;

public class WindowFitTests
{
    /// <summary>
    /// Both sides are rounded down, the width first. For 1366 x 768, 90% of the height is 691.2,
    /// which gives a width of 388.8, so 388, and then a height of 388 * 16 / 9 = 689.8, so 689.
    /// </summary>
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
        // The 320 x 240 row is left out here: the smallest window, 480 high, fits in 90% only from
        // a work height of about 534.
        if (workHeight >= HostOptions.MinWindow.Height / 0.9f) Assert.True(size.Height <= workHeight * 0.9f && size.Width <= workWidth * 0.9f);
    }

    /// <summary>
    /// Two monitors side by side: the tall one starts at the laptop's right edge and reaches from y
    /// = -400 to 2160, so negative coordinates can be valid.
    /// </summary>
    static readonly ScreenRect Laptop = new(0, 0, 1366, 768);
    static readonly ScreenRect Tall = new(1366, -400, 1440, 2560);

    /// <summary>
    /// Name, saved rectangle, expected rectangle. A window that can still be reached keeps its
    /// place, even across two monitors, and is only held to the size limits. One that cannot is
    /// centred on the laptop: x = (1366 - 388) / 2 = 489, y = (768 - 689) / 2 = 39. If it is also
    /// too big for the laptop, it takes the default size first. The row with the title bar above
    /// overlaps the laptop by 89 pixels at its bottom, yet is moved. In the x overflow row,
    /// 2147483248 + 400 is one more than int.MaxValue.
    /// </summary>
    public static TheoryData<string, ScreenRect, ScreenRect> Placements => new()
    {
        { "on the laptop", new(100, 50, 388, 689), new(100, 50, 388, 689) },
        { "on the second monitor", new(2000, 0, 729, 1296), new(2000, 0, 729, 1296) },
        { "half off the laptop's right edge", new(1200, 40, 388, 689), new(1200, 40, 388, 689) },
        { "where an unplugged monitor was", new(-3000, 100, 388, 689), new(489, 39, 388, 689) },
        { "above every monitor", new(100, -2000, 388, 689), new(489, 39, 388, 689) },
        { "title bar above the laptop", new(100, -600, 388, 689), new(489, 39, 388, 689) },
        { "too big for the laptop, off screen", new(5000, 5000, 729, 1296), new(489, 39, 388, 689) },
        { "larger than the laptop, on it", new(0, 0, 16384, 16384), new(0, 0, 1366, 768) },
        { "larger than any screen, on the tall one", new(1400, 0, 20000, 20000), new(1400, 0, 1440, 2560) },
        { "below the smallest window", new(100, 50, 1, 1), new(100, 50, 270, 480) },
        { "where x + width passes int.MaxValue", new(2147483248, 0, 400, 700), new(483, 34, 400, 700) },
        { "where y + height passes int.MaxValue", new(0, int.MaxValue, 400, 700), new(483, 34, 400, 700) },
        { "at the far negative end", new(int.MinValue, int.MinValue, 400, 700), new(483, 34, 400, 700) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_window_left_off_every_monitor_comes_back_onto_the_first(string name, ScreenRect saved, ScreenRect expected)
    {
        // The name is compared along with the result so that a failure tells which row it was.
        Assert.Equal((name, expected), (name, WindowFit.KeepOnScreen(saved, [Laptop, Tall])));
    }

    [Fact]
    public void A_size_asked_for_with_the_window_option_is_kept_and_only_its_place_is_brought_back()
    {
        // The first window is on the laptop and stays as it is, though larger. The second is
        // centred without shrinking, so its top lies above the screen: (768 - 2000) / 2 = -616.
        Assert.Equal(new ScreenRect(0, 0, 1500, 2000), WindowFit.KeepOnScreen(new(0, 0, 1500, 2000), [Laptop], keepSize: true));
        Assert.Equal(new ScreenRect(433, -616, 500, 2000), WindowFit.KeepOnScreen(new(-9000, 0, 500, 2000), [Laptop], keepSize: true));
    }

    /// <summary>
    /// Name, file content or kind, expected rectangle, expected part of the message. Positive sizes
    /// outside the limits are clamped to 270 x 480 or 16384 x 16384, and a missing x or y counts as
    /// 0. A size of 0 is refused, not clamped.
    /// </summary>
    public static TheoryData<string, string, ScreenRect?, string?> SavedFiles => new()
    {
        { "a plain placement", "{\"x\": 10, \"y\": 20, \"width\": 400, \"height\": 700}", new(10, 20, 400, 700), null },
        { "1x1", "{\"x\": 10, \"y\": 20, \"width\": 1, \"height\": 1}", new(10, 20, 270, 480), null },
        { "larger than the largest window", "{\"width\": 99999, \"height\": 16385}", new(0, 0, 16384, 16384), null },
        { "a size of 0", "{\"x\": 1, \"width\": 0, \"height\": 100}", null, "holds no usable size" },
        { "a number past int", "{\"x\": 99999999999, \"width\": 400, \"height\": 700}", null, "cannot be read (" },
        { "a link to /dev/zero", "link:/dev/zero", null, "cannot be read (is a character device, not a regular file)" },
        { "a named pipe", "fifo", null, "cannot be read (is a named pipe, not a regular file)" },
        { "a folder", "folder", null, "cannot be read (is a folder, not a file)" },
        { "too large a file", "{\"x\": 1" + new string(' ', WindowPlacement.MaxFileBytes) + "}", null, $"cannot be read (is more than the {WindowPlacement.MaxFileBytes} bytes" },
    };

    [Theory]
    [MemberData(nameof(SavedFiles))]
    public async Task A_saved_placement_is_held_to_the_window_sizes_and_anything_else_is_named_and_ignored_at_once(string name, string file, ScreenRect? expected, string? problem)
    {
        var dir = CliRunner.TempDir();
        var path = Path.Combine(dir, WindowPlacement.FileName);
        // The prefix "link:" and the words "folder" and "fifo" make something other than a regular
        // file at the path; other text is written as the file's content.
        if (file.StartsWith("link:", StringComparison.Ordinal)) File.CreateSymbolicLink(path, file[5..]);
        else if (file == "folder") Directory.CreateDirectory(path);
        else if (file == "fifo") { using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]); mkfifo.WaitForExit(); }
        else File.WriteAllText(path, file);
        var log = new HostLog();

        // A read that waits on a pipe or a device fails here instead of hanging the run.
        var placement = await Task.Run(() => WindowPlacement.Load(dir, log)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal((name, expected), (name, placement?.Rect));
        // A good file must log nothing, and a bad one exactly one message.
        if (problem is null) Assert.Empty(log.Early);
        else Assert.Contains(problem, Assert.Single(log.Early).Message);
    }

    [Fact]
    public void A_placement_that_cannot_be_saved_says_why()
    {
        var dir = CliRunner.TempDir();
        // A folder under the file's name makes the save fail.
        Directory.CreateDirectory(Path.Combine(dir, WindowPlacement.FileName));
        Assert.Equal($"Window placement could not be saved to {Path.Combine(dir, WindowPlacement.FileName)}: a folder is in its place.", new WindowPlacement(1, 2, 400, 700, false).Save(dir));
    }

    [Fact]
    public void The_placement_is_kept_in_the_data_folder_and_a_damaged_one_is_named_and_ignored()
    {
        var dir = CliRunner.TempDir();
        var log = new HostLog();
        Assert.Null(new WindowPlacement(10, 20, 400, 700, true).Save(dir));
        Assert.Equal(new WindowPlacement(10, 20, 400, 700, true), WindowPlacement.Load(dir, log));

        // JSON cut off in the middle, so parsing fails; the next file parses but has a width of 0.
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{ \"x\": 1, \"width\": ");
        Assert.Null(WindowPlacement.Load(dir, log));
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), "{ \"x\": 1, \"width\": 0, \"height\": 100 }");
        Assert.Null(WindowPlacement.Load(dir, log));
        // Exactly two messages in this order, so the good load above must have added none.
        Assert.Collection(log.Early,
            l => Assert.StartsWith($"Window placement {Path.Combine(dir, WindowPlacement.FileName)} cannot be read (", l.Message),
            l => Assert.Equal($"Window placement {Path.Combine(dir, WindowPlacement.FileName)} holds no usable size; the window opens at its default size.", l.Message));
    }
}
