/*
 * Runs the built game in its own process and judges it by what a player would notice: exit code,
 * console text, files left in the data folder and the screenshot. Each test makes a fresh
 * temporary folder, passes it or a folder inside it as the data folder, and reads the results only
 * after the process has ended. The window test starts the game on a screen of a chosen size, the
 * console test compares a quiet run with a verbose one, and the folder test copies the published
 * player elsewhere before running it.
 */
namespace Riddlestep.Desktop.Tests;

using System.Text.Json;
using Raylib_cs;
using Riddlestep.Desktop.Tests.Packaging;
using Riddlestep.Host.Windowing;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>The game as a player gets it: its own process, its own screen, its published folder.</summary>
[Collection(ProcessWideCollection.Name)]
public class DesktopReleaseTests
{
    [XvfbFact]
    public void The_window_fits_a_1366_by_768_laptop_screen()
    {
        // One folder serves as the data folder and holds the screenshot, so the saved placement
        // and the picture come from the same run.
        var dir = CliRunner.TempDir();
        var shot = Path.Combine(dir, "laptop.png");

        var (code, _, err) = ProgramRun.GameOnScreen(1366, 768, "--frames", "30", "--fixed-step", "--screenshot", shot, "--data-dir", dir);

        Assert.True(code == 0, err);
        using var placement = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, WindowPlacement.FileName)));
        var p = placement.RootElement;
        var (x, y, w, h) = (p.GetProperty("x").GetInt32(), p.GetProperty("y").GetInt32(), p.GetProperty("width").GetInt32(), p.GetProperty("height").GetInt32());
        Assert.Equal((388, 689), (w, h));
        // Checks the far edges as well as the origin: at 388x689, x may be at most 978 and y at
        // most 79.
        Assert.True(x >= 0 && y >= 0 && x + w <= 1366 && y + h <= 768, $"the window at {x},{y} {w}x{h} leaves the 1366x768 screen");
        var image = Raylib.LoadImage(shot);
        try
        {
            // The saved size alone would not prove what was drawn, so the picture must have the
            // same size.
            Assert.Equal((388, 689), (image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_is_quiet_on_a_normal_run_and_verbose_echoes_the_log(bool verbose)
    {
        var dir = CliRunner.TempDir();
        string[] args = ["--frames", "120", "--fixed-step", "--data-dir", dir, .. verbose ? new[] { "--verbose" } : []];

        var (code, output, err) = ProgramRun.Game(args);

        Assert.Equal(0, code);
        Assert.Equal("", output);
        // A normal run may write nothing at all to the error stream; a verbose run sends its log
        // there, and standard output stays empty in both cases.
        if (!verbose)
        {
            Assert.Equal("", err);
            return;
        }
        Assert.Contains("[info] " + RunHeader.Prefix, err);
        Assert.Contains("[trace] LOADING", err);
        Assert.DoesNotContain("[error]", err);
    }

    [Fact]
    public void The_published_folder_runs_when_copied_away_from_the_checkout()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The copy sits where no checkout is above it or above the working folder.
        var elsewhere = Path.Combine(CliRunner.TempDir(), "Riddlestep Game");
        CopyFolder(PublishedPlayer.Folder, elsewhere);
        var data = Path.Combine(elsewhere, "..", "data");
        // The working folder is the parent of the copy, so the content must be found from the
        // program's own place, which the log header then confirms.
        var run = ProgramRun.Run(Path.Combine(elsewhere, "riddlestep"), ["--headless", "--frames", "120", "--data-dir", data], workingDirectory: Path.GetDirectoryName(elsewhere));

        Assert.True(run.Code == 0, run.Out + run.Err);
        Assert.Equal("", run.Err);
        var header = File.ReadLines(Path.Combine(data, GameApp.LogFileName)).First();
        Assert.Contains($"| content {Path.Combine(elsewhere, "content")} |", header);
        Assert.True(File.Exists(Path.Combine(elsewhere, "riddlestep.desktop")));
        Assert.True(File.Exists(Path.Combine(elsewhere, "icons", "hicolor", "256x256", "apps", "riddlestep.png")));
        Assert.False(Directory.Exists(Path.Combine(elsewhere, "content", "art")));

        // Without its content folder the program says which folder is missing, not that the data folder is at fault.
        Directory.Move(Path.Combine(elsewhere, "content"), Path.Combine(elsewhere, "content-gone"));
        // Reuses the data folder that has just worked, so the renamed content folder is the only
        // thing that differs from the first run.
        var missing = ProgramRun.Run(Path.Combine(elsewhere, "riddlestep"), ["--headless", "--frames", "1", "--data-dir", data], workingDirectory: Path.GetDirectoryName(elsewhere));
        Assert.Equal(1, missing.Code);
        Assert.StartsWith($"riddlestep: cannot start: the content folder (a folder named content, with scenes/ in it) was not found beside the program in {elsewhere} ", missing.Err);
        Assert.DoesNotContain("data folder", missing.Err);
    }

    static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them; CreateDirectory also makes
        // missing parents, so their order does not matter.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target);
            // Carries the execute permission over to the copy, without which the program could not
            // be started there.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }
}
