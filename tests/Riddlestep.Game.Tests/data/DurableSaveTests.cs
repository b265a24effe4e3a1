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
        var all = Steps(Joined(File.ReadAllLines(trace)), dir, file);
        // The kill may land inside a save; the ones before it are whole.
        var steps = all[..(all.LastIndexOf('D') + 1)];
        var saves = Regex.Matches(steps, "W F R D").Count;
        Assert.True(saves >= 20, $"{saves} whole saves in: {all}");
        // Every save is the four steps in this order, and nothing comes between them.
        var odd = Regex.Match(steps, "^(W F R D ?)*");
        Assert.True(odd.Length == steps.Length, $"after {odd.Length / 8} whole saves: {steps[odd.Length..Math.Min(steps.Length, odd.Length + 40)]} (trace {trace})");
    }

    // strace splits a call in two when another thread's call comes in between: "7 fsync(46 <unfinished ...>"
    // and later "7 <... fsync resumed>) = 0" (the thread's id in front). The two halves are joined again.
    static List<string> Joined(string[] lines)
    {
        var open = new Dictionary<string, string>();
        var joined = new List<string>();
        foreach (var line in lines)
        {
            var pid = ProcessTag().Match(line).Value;
            if (line.EndsWith("<unfinished ...>", StringComparison.Ordinal))
            {
                open[pid] = line[..^"<unfinished ...>".Length].TrimEnd();
            }
            else if (ResumedCall().Match(line) is { Success: true } resumed && open.Remove(pid, out var start))
            {
                joined.Add(start + resumed.Groups["rest"].Value);
            }
            else
            {
                joined.Add(line);
            }
        }
        return joined;
    }

    // The trace as letters: W the temporary file opened for writing, F it flushed, R renamed over the file,
    // D the folder flushed.
    static string Steps(List<string> lines, string dir, string file)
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

    [GeneratedRegex("""^(\[pid +\d+\] |\d+ +)?""")]
    private static partial Regex ProcessTag();

    [GeneratedRegex("""<\.\.\. \w+ resumed>(?<rest>.*)$""")]
    private static partial Regex ResumedCall();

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
