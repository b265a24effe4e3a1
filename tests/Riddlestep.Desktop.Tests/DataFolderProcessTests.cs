/*
 * Starts real processes of the game and the tools on data folders prepared in different states,
 * and checks their exit codes and messages. A lock that is held, or whose path is taken by
 * something other than a regular file, must stop the game with DataFolderInUse. A folder that
 * cannot be made, or a log, preferences or ad settings file that cannot be used, must only be
 * reported on the error stream while the game runs to exit code 0. WaitUntilPlaying orders the
 * test with two games, which needs the first to hold the lock before the second starts.
 */
namespace Riddlestep.Desktop.Tests;

using Riddlestep.Host.Cli;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>Real game processes over one real data folder.</summary>
public class DataFolderProcessTests
{
    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_exits_and_a_killed_game_leaves_no_lock()
    {
        var data = CliRunner.TempDir();
        // No --frames here: this game has to keep running, and keep its lock, until it is killed
        // below.
        using var first = GameProcess.Start("--headless", "--data-dir", data);
        WaitUntilPlaying(first, data);

        // The player program and the tools' autoplay must both be refused, with the same message.
        // The frame and level limits let a game that is wrongly admitted end by itself.
        foreach (var (tools, second) in new[] { (false, new[] { "--headless", "--frames", "5", "--data-dir", data }), (true, ["autoplay", "--headless", "--levels", "1", "--data-dir", data]) })
        {
            var (code, output, err) = tools ? GameProcess.Tools(second) : GameProcess.Run(second);
            Assert.True(code == ExitCodes.DataFolderInUse, $"{string.Join(' ', second)}: exit {code}: {output}{err}");
            Assert.Equal($"riddlestep: the game is already running with the data folder {data}; close it first, or give this one another folder with --data-dir.", err.Trim());
            Assert.Equal("", output);
        }
        Assert.False(first.HasExited);

        // A killed game cannot clean up after itself, so the next start shows that a lock file
        // left behind does not count as held.
        first.Kill();
        var again = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.True(again.Code == 0, again.Err);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_or_locked_still_lets_the_game_play()
    {
        // A folder under a plain file can never be made, whoever runs the tests (root included).
        var file = Path.Combine(CliRunner.TempDir(), "a-file");
        File.WriteAllText(file, "not a folder");
        var data = Path.Combine(file, "riddlestep");

        var (code, _, err) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.True(code == 0, err);
        Assert.Contains($"The data folder {data} cannot be created", err);
        // The lock is still tried after the folder could not be made, and its failure is reported
        // too; here neither stops the game, unlike a lock path that is occupied.
        Assert.Contains($"The data folder lock {Path.Combine(data, DataFolderLock.FileName)} cannot be taken", err);
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    [InlineData("device", "is a character device, not a regular file")]
    public void A_lock_that_cannot_be_taken_stops_the_second_game_as_a_held_one_does(string kind, string reason)
    {
        // Named pipes, /dev/null and the expected reasons are tied to Linux; elsewhere the test
        // returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var data = CliRunner.TempDir();
        var lockFile = Path.Combine(data, DataFolderLock.FileName);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(lockFile); break;
            // Waiting for mkfifo makes sure the pipe exists before the game looks for its lock.
            case "fifo": using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [lockFile])) mkfifo.WaitForExit(); break;
            // The link is followed, so the expected reason speaks of the character device behind
            // it.
            default: File.CreateSymbolicLink(lockFile, "/dev/null"); break;
        }

        var (code, output, err) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.True(code == ExitCodes.DataFolderInUse, $"exit {code}: {output}{err}");
        Assert.Equal($"riddlestep: the data folder lock {lockFile} cannot be taken ({reason}), so nothing tells whether another game is running with {data}; remove or repair it, or give this game another folder with --data-dir.", err.Trim());
        // The refusal must come before the log is opened, or a refused game could write into a
        // folder another one is using.
        Assert.False(File.Exists(Path.Combine(data, GameApp.LogFileName)), "the refused game wrote into the folder");
    }

    /// <summary>
    /// The second value is "fifo" for a pipe, or else the device the file's link points to; {0} in
    /// the message becomes the file's full path.
    /// </summary>
    [Theory]
    [InlineData("riddlestep.log", "fifo", "The log file {0} cannot be written (is a named pipe, not a regular file)")]
    [InlineData("preferences.json", "fifo", "Preferences file {0} cannot be read (is a named pipe, not a regular file)")]
    [InlineData("preferences.json", "/dev/zero", "Preferences file {0} cannot be read (is a character device, not a regular file)")]
    [InlineData("ads.json", "fifo", "Ad settings {0} could not be read (is a named pipe, not a regular file)")]
    [InlineData("ads.json", "/dev/zero", "Ad settings {0} could not be read (is a character device, not a regular file)")]
    public void A_data_file_that_is_no_regular_file_is_named_and_the_game_plays_on(string file, string kind, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = CliRunner.TempDir();
        var path = Path.Combine(data, file);
        if (kind == "fifo") { using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]); mkfifo.WaitForExit(); }
        else File.CreateSymbolicLink(path, kind);

        // A game that waits on the pipe, or reads the device without end, fails here by the time limit.
        using var game = GameProcess.Start("--headless", "--frames", "5", "--data-dir", data);
        var (code, output, err) = game.WaitForExit(60_000);

        Assert.True(code == 0, $"exit {code}: {output}{err}");
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path), err, StringComparison.Ordinal);
    }

    [FullDiskFact]
    public void Autoplay_on_a_full_disk_still_prints_its_summary_and_exit_code()
    {
        var data = CliRunner.TempDir();
        // The log is the file the game writes most; here every write to it finds the disk full.
        File.CreateSymbolicLink(Path.Combine(data, GameApp.LogFileName), FullDiskFactAttribute.FullDevice);

        var (code, output, err) = GameProcess.Tools("autoplay", "--headless", "--levels", "1", "--data-dir", data);

        // Failed log writes must change neither the exit code nor the summary on standard output.
        Assert.True(code == 0, $"exit {code}: {output}{err}");
        Assert.Contains("level 1: won in ", output);
        Assert.Contains("1 of 1 levels won, ", output);
    }

    // The game has taken the lock once it has started writing its log.
    static void WaitUntilPlaying(GameProcess game, string data)
    {
        var log = Path.Combine(data, GameApp.LogFileName);
        // Waits up to 600 times 100 ms, about a minute. The length is checked as well because an
        // empty log only shows that the file was created; a new FileInfo each round reads the
        // current length.
        for (var i = 0; i < 600 && !(File.Exists(log) && new FileInfo(log).Length > 0); i++)
        {
            // A game that ended early fails the test at once, with its own error text, instead of
            // using up the wait.
            if (game.HasExited) Assert.Fail("the first game ended: " + game.WaitForExit().Err);
            Thread.Sleep(100);
        }
        // The loop also ends when time runs out, so the lock file is checked before the caller
        // relies on it.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)), "the first game never started");
    }

    sealed class FullDiskFactAttribute : FactAttribute
    {
        /// <summary>Linux's always-full device: every write to it fails with "no space left on device".</summary>
        public const string FullDevice = "/dev/full";

        public FullDiskFactAttribute()
        {
            // Setting Skip has the test reported as skipped where the device is missing, rather
            // than as passed.
            if (!File.Exists(FullDevice)) Skip = $"needs {FullDevice} (Linux) to stand for a full disk";
        }
    }
}
