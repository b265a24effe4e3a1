namespace Riddlestep.Tools.Report;

using System.Text;
using System.Text.Json;
using Riddlestep.Game.Platform;

/// <summary>
/// Writes report.html and, beside it, report.json with the same numbers. Each is written whole under a name of
/// this run's own, flushed to the disk, and only then renamed into place; the two renames are made under a lock
/// of the output folder, so two reports into one folder each leave a matching pair, never one's page with the
/// other's numbers, and a run that fails leaves the last pair as it was.
/// </summary>
public static class ReportFiles
{
    /// <summary>Name of the page in the output folder.</summary>
    public const string PageName = "report.html";

    /// <summary>Name of the data file in the output folder.</summary>
    public const string DataName = "report.json";

    const string LockName = ".report.lock";

    /// <summary>Writes both files into <paramref name="folder"/>; returns the page's path.</summary>
    /// <exception cref="IOException">A file could not be written; the folder keeps what it held.</exception>
    public static string Write(PlayReport report, string folder, DateTimeOffset made)
    {
        var data = JsonSerializer.SerializeToUtf8Bytes(report, ReportJsonContext.Default.PlayReport);
        var page = Encoding.UTF8.GetBytes(ReportPage.Render(report, made));
        return WriteTogether(folder, [(DataName, data), (PageName, page)])[1];
    }

    /// <summary>Writes <paramref name="files"/> into <paramref name="folder"/> and renames them into place together.</summary>
    public static IReadOnlyList<string> WriteTogether(string folder, IReadOnlyList<(string Name, byte[] Bytes)> files)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var run = $"{Environment.ProcessId}-{Guid.NewGuid():N}";
        var staged = files.Select(f => (Temp: Path.Combine(full, $".{f.Name}.{run}.tmp"), Final: Path.Combine(full, f.Name), f.Bytes)).ToList();
        try
        {
            foreach (var (temp, _, bytes) in staged)
            {
                using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            using (TakeLock(full))
            {
                foreach (var (temp, final, _) in staged) File.Move(temp, final, overwrite: true);
            }
            FolderSync.Flush(full);
            return staged.Select(s => s.Final).ToList();
        }
        finally
        {
            foreach (var (temp, _, _) in staged)
            {
                try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    // FileShare.None is an exclusive lock (flock on Unix) that goes with the process however it ends.
    static FileStream TakeLock(string folder)
    {
        var path = Path.Combine(folder, LockName);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 600 && File.Exists(path) && !Directory.Exists(path))
            {
                Thread.Sleep(10);   // another report is renaming its pair
            }
        }
    }

    /// <summary>Reads a report.json written by <see cref="Write"/>.</summary>
    public static PlayReport ReadData(string path) =>
        JsonSerializer.Deserialize(File.ReadAllText(path), ReportJsonContext.Default.PlayReport) ?? throw new InvalidDataException($"{path} holds no report");
}
