/*
 * Runs the published player as a separate process and judges it only from outside: by its exit
 * code, its error output and the files it leaves in its data folder. The first use of
 * PublishedPlayer.Folder or Program publishes the player, so one test waits for that build and the
 * others share it. The level and scene theories go through Play, which runs the player headless
 * and rejects a bad exit or a logged fault before they make their own checks. The remaining tests
 * inspect the published folder and draw one level in a real window.
 */
namespace Riddlestep.Desktop.Tests.Packaging;

using Riddlestep.TestKit;

/// <summary>
/// The published player, compiled ahead of time, still builds everything the content binder builds by
/// reflection: every level, every scene and the skeletons play in it with no fault.
/// </summary>
public class PublishedPlayerTests
{
    /// <summary>
    /// The numbers come from a count of the files, so the level files must be numbered from 1
    /// without a gap: 20 files give levels 1 to 20.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        var count = Directory.GetFiles(Path.Combine(PublishedPlayer.Repository, "content", "levels"), "level_*.yaml").Length;
        for (var n = 1; n <= count; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// Off Linux nothing is run, as the build is for linux-x64. The empty Data tells the level test
    /// to stop there, and the empty Err already meets the scene test's check.
    /// </summary>
    static (string Data, string Err) Play(params string[] args)
    {
        if (!OperatingSystem.IsLinux()) return ("", "");
        var data = TestFolders.New();
        var run = ProgramRun.Run(PublishedPlayer.Program, [.. args, "--headless", "--fixed-step", "--data-dir", data], workingDirectory: data);
        Assert.True(run.Code == 0, $"exit {run.Code}:\n{run.Out}{run.Err}");
        // The log is searched as well as the exit code, so that a run which logs a fault and still
        // exits with 0 fails, with the fault lines as the message.
        var faults = File.ReadLines(Path.Combine(data, "riddlestep.log")).Where(l => l.Contains(" FAULT ", StringComparison.Ordinal)).ToArray();
        Assert.True(faults.Length == 0, string.Join('\n', faults));
        return (data, run.Err);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_loads_and_plays(int level)
    {
        var (data, err) = Play("--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "90");
        if (data.Length == 0) return;

        Assert.Equal("", err);
        // The name carries the level padded to three digits: level 7 must have left
        // LEVEL_PLAY_100_007.
        Assert.Contains($"\"name\":\"LEVEL_PLAY_100_{level:000}\"", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
    }

    [Theory]
    [InlineData("startup")]
    [InlineData("home")]
    [InlineData("characters")]
    public void Each_scene_loads_and_plays(string scene)
    {
        var (_, err) = Play("--scene", scene, "--frames", "120");

        Assert.Equal("", err);
    }

    [Fact]
    public void The_player_is_one_native_program_with_no_runtime_beside_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        var files = Directory.GetFiles(PublishedPlayer.Folder).Select(Path.GetFileName).ToArray();

        Assert.Contains("riddlestep", files);
        // A .dll or libcoreclr.so would mean that managed code or the runtime is shipped; a .dbg
        // file would be debug symbols left in the folder.
        Assert.DoesNotContain(files, f => f!.EndsWith(".dll", StringComparison.Ordinal) || f == "libcoreclr.so" || f.EndsWith(".dbg", StringComparison.Ordinal));
        // An ELF executable, not the apphost of a managed program.
        Assert.Equal("\u007fELF"u8.ToArray(), File.ReadAllBytes(PublishedPlayer.Program)[..4]);
    }

    [DisplayFact]
    public void A_window_of_the_published_player_draws_a_level()
    {
        var data = TestFolders.New();
        var shot = Path.Combine(data, "level14.png");

        var run = ProgramRun.Run(PublishedPlayer.Program, ["--level", "14", "--frames", "120", "--fixed-step", "--screenshot", shot, "--data-dir", data], workingDirectory: data);

        Assert.True(run.Code == 0, run.Out + run.Err);
        using var image = Screenshot.Load(shot);
        Assert.True(image.DistinctColours(step: 16) >= 16, "the screenshot looks blank");
    }
}
