namespace Riddlestep.Game.Tests.Data;

using System.Diagnostics;
using System.Text.RegularExpressions;
using Riddlestep.TestKit;

/// <summary>
/// What a save asks of the disk, watched with strace in a real saving process: a power cut right after a
/// save must find the new file, so the data is flushed before the rename and the folder after it.
/// </summary>
public partial class DurableSaveTests
{
    [StraceFact]
    public void Every_save_flushes_the_file_renames_it_and_then_flushes_the_folder()
    {
        var dir = GameTestWorld.NewTempDir();
        var trace = Path.Combine(GameTestWorld.NewTempDir(), "saves.trace");
        var info = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-f", "-o", trace, "-e", "trace=openat,open,fsync,fdatasync,rename,renameat,renameat2", "dotnet", Path.Combine(AppContext.BaseDirectory, "Riddlestep.SaveLoop.dll"), dir })
        {
            info.ArgumentList.Add(a);
        }
        using (var process = Process.Start(info)!)
        {
            // Some saves, then the end: the loop saves until it is killed.
            for (var i = 0; i < 30; i++)
            {
                if (process.StandardOutput.ReadLine() is null) Assert.Fail("the save loop stopped: " + process.StandardError.ReadToEnd());
            }
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        var file = Path.Combine(dir, "preferences.json");
        var steps = Steps(File.ReadAllLines(trace), dir, file);
        var saves = Regex.Matches(steps, "W F R D").Count;
        Assert.True(saves >= 20, $"{saves} whole saves in: {steps}");
        // Every rename is followed by the folder's flush before anything else is written.
        Assert.DoesNotMatch("R(?! D)", steps);
        Assert.DoesNotMatch("W(?! F R)", steps.TrimEnd(' ', 'W', 'F', 'R'));
    }

    // The trace as letters: W the temporary file opened for writing, F it flushed, R renamed over the file,
    // D the folder flushed.
    static string Steps(string[] lines, string dir, string file)
    {
        var fds = new Dictionary<string, char>();
        var steps = new List<char>();
        foreach (var line in lines)
        {
            if (OpenCall().Match(line) is { Success: true } open && open.Groups["fd"].Value is var fd)
            {
                var path = open.Groups["path"].Value;
                if (path == file + ".tmp") fds[fd] = 'F';
                else if (path == dir) fds[fd] = 'D';
                else fds.Remove(fd);
                if (path == file + ".tmp") steps.Add('W');
            }
            else if (FsyncCall().Match(line) is { Success: true } sync && fds.TryGetValue(sync.Groups["fd"].Value, out var what))
            {
                steps.Add(what);
            }
            else if (line.Contains($"\"{file}.tmp\", ", StringComparison.Ordinal) && line.Contains("rename", StringComparison.Ordinal) && line.EndsWith("= 0", StringComparison.Ordinal))
            {
                steps.Add('R');
            }
        }
        return string.Join(' ', steps);
    }

    [GeneratedRegex("""open(at)?\((AT_FDCWD, )?"(?<path>[^"]*)".* = (?<fd>\d+)$""")]
    private static partial Regex OpenCall();

    [GeneratedRegex("""f(data)?sync\((?<fd>\d+)\) += 0$""")]
    private static partial Regex FsyncCall();

    sealed class StraceFactAttribute : FactAttribute
    {
        public StraceFactAttribute()
        {
            if (!CanTrace()) Skip = "needs strace, allowed to trace its child (apt-get install strace; .ci/run installs it)";
        }

        static bool CanTrace()
        {
            try
            {
                using var probe = Process.Start(new ProcessStartInfo("strace", ["-o", "/dev/null", "true"]) { RedirectStandardError = true, UseShellExecute = false })!;
                probe.WaitForExit();
                return probe.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }
    }
}
