/*
 * Runs the play report against temporary folders and checks what is left on disk after a normal
 * end, a signal, a full disk and several runs at once. Inputs are small JSONL trees written by
 * PlayerFiles. The report runs in one of three ways: directly through PlayReportQuery.Run, through
 * CliRunner.Tools, or as a child process through Unix when a test needs its own TMPDIR or a
 * process to signal. Scratch then lists the scratch folders left in the temporary folder, which is
 * separate from the input and output folders.
 */
namespace Riddlestep.Tools.Tests.Report;

using System.Data.Common;
using System.Diagnostics;
using Riddlestep.Tools.Report;
using Riddlestep.TestKit;

/// <summary>The report's run as a whole: its scratch files go however it ends, and its outputs arrive as a pair.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class ReportRunTests
{
    /// <summary>
    /// Writes one file per player and returns the folder. Level l starts at second l * 20 and is
    /// won 5 seconds later, so level 2 runs from 40 to 45.
    /// </summary>
    static string Players(int count, int levels = 3)
    {
        var root = CliRunner.TempDir();
        for (var p = 0; p < count; p++)
            new PlayerFiles(Path.Combine(root, $"p{p:000}.jsonl"))
                .Each(Enumerable.Range(1, levels), (f, l) => f.Event(l * 20, $"LEVEL_PLAY_{l:000}").Event(l * 20 + 5, $"LEVEL_WIN_{l:000}")).Write();
        return root;
    }

    /// <summary>
    /// Matches on the shared prefix alone, so it sees folders made by the report as well as those a
    /// test plants.
    /// </summary>
    static string[] Scratch(string temp) => Directory.GetDirectories(temp, ScratchFolder.Prefix + "*");

    [Fact]
    public void The_scratch_folder_is_gone_after_a_run_and_dead_runs_folders_are_swept_while_live_ones_stay()
    {
        var temp = CliRunner.TempDir();
        var dead = Path.Combine(temp, ScratchFolder.Prefix + "999999-dead");
        Directory.CreateDirectory(dead);
        File.WriteAllText(Path.Combine(dead, "owner.lock"), "");
        File.WriteAllBytes(Path.Combine(dead, "events.duckdb"), new byte[4096]);
        var live = Path.Combine(temp, ScratchFolder.Prefix + "1-live");
        Directory.CreateDirectory(live);
        // An open handle with FileShare.None is what sets the live folder apart from the dead one,
        // whose owner.lock exists but is held by nobody. It must stay open until the assertions
        // are done, hence the using declaration.
        using var held = new FileStream(Path.Combine(live, "owner.lock"), FileMode.Create, FileAccess.ReadWrite, FileShare.None);

        var report = PlayReportQuery.Run(AnalyticsFileSet.Resolve([Players(3)]), temp);

        Assert.Equal(3, report.Players);
        // One comparison covers three results: the run's own folder and the dead one are gone, and
        // the locked one remains.
        Assert.Equal([live], Scratch(temp));
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public void A_run_ended_by_a_signal_leaves_no_scratch_files(string signal)
    {
        var root = CliRunner.TempDir();
        // Big enough that the run is still reading when the signal comes.
        for (var p = 0; p < 400; p++)
            new PlayerFiles(Path.Combine(root, $"p{p:000}.jsonl")).Each(Enumerable.Range(1, 1000), (f, l) => f.Event(l, $"LEVEL_PLAY_{l:000}")).Write();
        var temp = CliRunner.TempDir();

        using var process = Unix.StartReport(temp, unprivileged: false, "--out", Path.Combine(temp, "out"), root);
        // The scratch folder's appearance is the sign that the run has begun its work; a signal
        // sent sooner could pass without any folder to clean up.
        var clock = Stopwatch.StartNew();
        while (Scratch(temp).Length == 0 && !process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
        Assert.False(process.HasExited, "the report ended before the signal could be sent");
        Assert.Equal(0, Kill(process.Id, signal == "SIGTERM" ? 15 : 2));
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the report did not end on " + signal);

        Assert.NotEqual(0, process.ExitCode);
        Assert.Empty(Scratch(temp));
        Assert.False(File.Exists(Path.Combine(temp, "out", ReportFiles.DataName)));
    }

    [Fact]
    public void A_full_temporary_folder_gives_a_clear_error_and_leaves_nothing_behind()
    {
        // A temporary folder that is a file fails the same way, earlier, and shows the message the command gives.
        var file = Path.Combine(CliRunner.TempDir(), "not-a-folder");
        File.WriteAllText(file, "");
        AssertCleanFailure(file, Players(2));
        var mount = CliRunner.TempDir();
        // Mounting needs root, so without it the test ends here with only the file-as-folder case
        // checked.
        if (!TryMountTiny(mount)) return;
        try
        {
            var root = CliRunner.TempDir();
            // The padding alone comes to 500 * (20 + 21 + ... + 219) = 11,950,000 characters
            // against a 2 MB mount. The input itself lies outside that mount.
            for (var p = 0; p < 200; p++)
                new PlayerFiles(Path.Combine(root, $"p{p:000}.jsonl")).Each(Enumerable.Range(1, 500), (f, l) => f.Event(l, $"LEVEL_PLAY_{l:000}", $$"""{"pad":"{{new string('x', 20 + p)}}"}""")).Write();
            // The engine keeps a small input in memory; put its table on the full disk, as a large input's is.
            var failure = Record.Exception(() => PlayReportQuery.Run(AnalyticsFileSet.Resolve([root]), mount, staging: new StagingOptions(InMemoryBelow: 0)));
            // The full disk may surface from file calls or from the database engine, so either
            // exception type is accepted.
            Assert.True(failure is IOException or DbException, $"{failure}");
            Assert.Empty(Scratch(mount));
        }
        finally
        {
            // The lazy option detaches the mount even if something still holds a file open in it.
            using var umount = Process.Start("umount", ["-l", mount]);
            umount.WaitForExit();
        }
    }

    static void AssertCleanFailure(string temp, string root)
    {
        var output = Path.Combine(CliRunner.TempDir(), "out");
        var (code, stdout, stderr) = Unix.RunReport(temp, unprivileged: false, "--out", output, root);
        Assert.True(code == 1, $"exit {code}: {stdout}{stderr}");
        Assert.Contains("riddlestep-tools report: cannot work in the temporary folder " + temp, stderr);
        Assert.DoesNotContain("Exception", stderr);
        // The output folder may exist as long as it is empty.
        Assert.False(Directory.Exists(output) && Directory.EnumerateFileSystemEntries(output).Any());
    }

    static bool TryMountTiny(string folder)
    {
        if (!Unix.IsRoot) return false;
        using var mount = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=2m", "tmpfs", folder]) { RedirectStandardError = true });
        mount!.WaitForExit();
        return mount.ExitCode == 0;
    }

    [Fact]
    public async Task Reports_run_at_once_into_one_folder_each_leave_a_matching_page_and_data()
    {
        // The player counts differ so that a page from one run beside data from another shows up:
        // data for 3 players needs "3 players, " in the page.
        var inputs = new[] { Players(1), Players(2), Players(3), Players(4) };
        var output = Path.Combine(CliRunner.TempDir(), "out");
        for (var round = 0; round < 5; round++)
        {
            var runs = inputs.Select(input => Task.Run(() => CliRunner.Tools("report", "--out", output, input))).ToArray();
            foreach (var (code, stdout, stderr) in await Task.WhenAll(runs)) Assert.True(code == 0, stdout + stderr);

            var data = ReportFiles.ReadData(Path.Combine(output, ReportFiles.DataName));
            var page = File.ReadAllText(Path.Combine(output, ReportFiles.PageName));
            Assert.Contains($"{data.Players} player{(data.Players == 1 ? "" : "s")}, ", page);
            // The exact list also catches stray temporary files. Ordinal order puts the lock first
            // because a dot sorts before letters.
            Assert.Equal([".report.lock", ReportFiles.PageName, ReportFiles.DataName], Directory.GetFiles(output).Select(f => f[(output.Length + 1)..]).Order(StringComparer.Ordinal).ToArray());
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    static extern int Kill(int pid, int signal);
}
