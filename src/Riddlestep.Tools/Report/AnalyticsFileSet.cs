namespace Riddlestep.Tools.Report;

/// <summary>
/// The analytics files a report reads, one per player, found from the paths it was given: a file is taken as
/// it is; a data folder (one that holds analytics.jsonl) gives that file; any other folder gives every
/// *.jsonl file in its tree except the attribution logs that sit beside the analytics files.
/// </summary>
public sealed record AnalyticsFileSet(IReadOnlyList<string> Files, IReadOnlyList<ReportProblem> Unreadable)
{
    /// <summary>Name of the analytics file in a data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    const string AttributionFileName = "attribution.jsonl";

    /// <summary>Resolves <paramref name="paths"/>; a path that is missing or cannot be read is listed, not thrown.</summary>
    public static AnalyticsFileSet Resolve(IEnumerable<string> paths)
    {
        var files = new List<string>();
        var unreadable = new List<ReportProblem>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            if (File.Exists(path)) Add(path);
            else if (Directory.Exists(path))
            {
                foreach (var file in FilesIn(path, unreadable)) Add(file);
            }
            else unreadable.Add(new ReportProblem(path, "does not exist"));
        }
        return new AnalyticsFileSet(files, unreadable);

        void Add(string file)
        {
            var full = Path.GetFullPath(file);
            if (!seen.Add(full)) return;
            if (CannotRead(full) is { } reason) unreadable.Add(new ReportProblem(file, reason));
            else files.Add(full);
        }
    }

    static IEnumerable<string> FilesIn(string folder, List<ReportProblem> unreadable)
    {
        var dataFile = Path.Combine(folder, AnalyticsFileName);
        if (File.Exists(dataFile)) return [dataFile];
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = false, AttributesToSkip = 0 };
            return Directory.EnumerateFiles(folder, "*.jsonl", options)
                .Where(f => !Path.GetFileName(f).Equals(AttributionFileName, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable.Add(new ReportProblem(folder, e.Message));
            return [];
        }
    }

    static string? CannotRead(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            _ = stream.ReadByte();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
