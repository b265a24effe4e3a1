namespace Riddlestep.TestKit;

using System.Diagnostics;

/// <summary>
/// Scratch folders for tests, all under one folder per test process (riddlestep-tests/run-PID in the system's
/// temporary folder), removed when the process ends. A run that died before it could clean up is swept away
/// by the next one, so repeated runs do not fill the disk (a whole run writes several hundred megabytes).
/// </summary>
public static class TestFolders
{
    const string RunPrefix = "run-";

    static readonly Lazy<string> Root = new(CreateRoot);

    /// <summary>A new empty folder of this test process.</summary>
    public static string New()
    {
        var dir = Path.Combine(Root.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    static string CreateRoot()
    {
        var parent = Path.Combine(Path.GetTempPath(), "riddlestep-tests");
        Directory.CreateDirectory(parent);
        SweepLeftovers(parent);
        var root = Path.Combine(parent, RunPrefix + Environment.ProcessId);
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
        return root;
    }

    /// <summary>
    /// Removes the folders under <paramref name="parent"/> of test processes that are gone, and loose folders
    /// (from before runs had a folder of their own) once they are a day old.
    /// </summary>
    public static void SweepLeftovers(string parent)
    {
        foreach (var dir in Directory.EnumerateDirectories(parent))
        {
            var name = Path.GetFileName(dir);
            var stale = name.StartsWith(RunPrefix, StringComparison.Ordinal)
                ? int.TryParse(name.AsSpan(RunPrefix.Length), out var pid) && pid != Environment.ProcessId && !IsRunning(pid)
                : Directory.GetLastWriteTimeUtc(dir) < DateTime.UtcNow.AddDays(-1);
            if (stale) TryDelete(dir);
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder still held (or made read-only by a test) is left for the next run's sweep.
        }
    }
}
