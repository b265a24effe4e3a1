/*
 * Checks that TestFolders puts new folders under one named after the running process, and that its
 * sweep uses such names and the age of other folders to choose what to delete.
 */
namespace Riddlestep.Desktop.Tests;

using Riddlestep.TestKit;

public class TestFoldersTests
{
    [Fact]
    public void A_new_folder_belongs_to_this_run()
    {
        var dir = TestFolders.New();
        Assert.True(Directory.Exists(dir));
        Assert.Equal($"run-{Environment.ProcessId}", Path.GetFileName(Path.GetDirectoryName(dir)));
    }

    [Fact]
    public void The_sweep_removes_folders_of_gone_runs_and_old_loose_ones_and_keeps_the_rest()
    {
        var parent = TestFolders.New();
        string Made(string name)
        {
            var dir = Path.Combine(parent, name);
            // The inner folder makes each one non-empty, so the sweep has to delete recursively.
            Directory.CreateDirectory(Path.Combine(dir, "inner"));
            return dir;
        }
        // This number is above any process id Linux hands out, so no live run can own the folder.
        var gone = Made("run-2147483646");
        var mine = Made($"run-{Environment.ProcessId}");
        var oldLoose = Made("0a1b2c");
        // Set after the inner folder is made, since creating that would renew the time.
        Directory.SetLastWriteTimeUtc(oldLoose, DateTime.UtcNow.AddDays(-2));
        var freshLoose = Made("3d4e5f");

        TestFolders.SweepLeftovers(parent);

        Assert.Equal((false, true, false, true), (Directory.Exists(gone), Directory.Exists(mine), Directory.Exists(oldLoose), Directory.Exists(freshLoose)));
    }
}
