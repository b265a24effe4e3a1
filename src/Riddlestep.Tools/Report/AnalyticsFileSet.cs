namespace Riddlestep.Tools.Report;

/// <summary>One player's analytics file, found by the report.</summary>
/// <param name="Path">The path it was found by (the first, in walk order, when several links reach it).</param>
/// <param name="Identity">Which file it is, whatever link it was reached by.</param>
/// <param name="Size">Its size in bytes when it was found.</param>
public sealed record AnalyticsFile(string Path, FileIdentity Identity, long Size = 0);

/// <summary>
/// The analytics files a report reads, one per player, found from the paths it was given. A file is taken as
/// it is; a folder gives every *.jsonl file in its tree (a data folder's analytics.jsonl among them) except the
/// attribution logs that sit beside the analytics files. Links are followed, but each folder and each file is
/// taken once, by device and inode, so a link loop ends and a linked folder or a hard link counts once. Only
/// regular files are read: a named pipe or a device found in a tree is named and skipped, never opened.
/// A folder that cannot be read is named and the rest of the tree is still read.
/// </summary>
public sealed record AnalyticsFileSet(IReadOnlyList<AnalyticsFile> Files, IReadOnlyList<ReportProblem> Unreadable)
{
    /// <summary>Name of the analytics file in a data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    const string AttributionFileName = "attribution.jsonl";

    // Deeper than any real tree of players' files; it keeps a tree built to be endless from running the walk out of stack.
    const int MaxDepth = 200;

    /// <summary>Resolves <paramref name="paths"/>; a path that is missing or cannot be read is listed, not thrown.</summary>
    public static AnalyticsFileSet Resolve(IEnumerable<string> paths)
    {
        var walk = new Walk();
        foreach (var path in paths) walk.Root(path);
        return new AnalyticsFileSet(walk.Files, walk.Problems);
    }

    static bool Wanted(string path)
    {
        var name = Path.GetFileName(path.AsSpan());
        return name.EndsWith(".jsonl", StringComparison.Ordinal) && !name.Equals(AttributionFileName, StringComparison.Ordinal);
    }

    sealed class Walk
    {
        public readonly List<AnalyticsFile> Files = [];
        public readonly List<ReportProblem> Problems = [];
        readonly HashSet<FileIdentity> _files = [];
        readonly HashSet<FileIdentity> _folders = [];
        readonly List<FileIdentity> _ancestors = [];

        public void Root(string path)
        {
            if (FileProbe.Probe(path, out var reason) is not { } entry)
            {
                Problems.Add(new ReportProblem(path, reason!));
                return;
            }
            if (entry.Kind == EntryKind.Directory) Folder(path, entry.Identity);
            else Take(path, entry);
        }

        void Take(string path, ProbedEntry entry)
        {
            if (entry.Kind != EntryKind.RegularFile)
            {
                Problems.Add(new ReportProblem(path, "skipped: " + FileProbe.Describe(entry.Kind)));
                return;
            }
            if (_files.Add(entry.Identity)) Files.Add(new AnalyticsFile(path, entry.Identity, entry.Size));
        }

        void Folder(string folder, FileIdentity identity)
        {
            if (_ancestors.Contains(identity))
            {
                Problems.Add(new ReportProblem(folder, "skipped: a link back to a folder that holds it (a loop)"));
                return;
            }
            // Reached again by another link: its files are already counted.
            if (!_folders.Add(identity)) return;
            if (_ancestors.Count >= MaxDepth)
            {
                Problems.Add(new ReportProblem(folder, $"skipped: more than {MaxDepth} folders deep"));
                return;
            }
            List<(string Path, bool Folder, bool Link)> entries;
            try
            {
                var options = new EnumerationOptions { RecurseSubdirectories = false, IgnoreInaccessible = false, AttributesToSkip = 0, ReturnSpecialDirectories = false };
                entries = new System.IO.Enumeration.FileSystemEnumerable<(string, bool, bool)>(folder,
                    (ref System.IO.Enumeration.FileSystemEntry e) => (e.ToFullPath(), e.IsDirectory, (e.Attributes & FileAttributes.ReparsePoint) != 0), options)
                    .ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problems.Add(new ReportProblem(folder, "cannot be read: " + e.Message));
                return;
            }
            entries.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));
            // Plain files of other names are passed by without a look; folders, links and candidates are probed,
            // a large folder's in parallel (one system call each), then taken in name order.
            var probed = entries.Where(e => e.Folder || e.Link || Wanted(e.Path)).ToList();
            var results = new (ProbedEntry? Entry, string? Reason)[probed.Count];
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = probed.Count >= 256 ? Environment.ProcessorCount : 1 };
            Parallel.For(0, probed.Count, parallel, i => results[i] = (FileProbe.Probe(probed[i].Path, out var why), why));
            _ancestors.Add(identity);
            for (var i = 0; i < probed.Count; i++)
            {
                var (path, isFolder, _) = probed[i];
                var wanted = Wanted(path);
                if (results[i].Entry is not { } entry)
                {
                    var reason = results[i].Reason;
                    if (wanted || isFolder || reason == FileProbe.LinkLoop) Problems.Add(new ReportProblem(path, "cannot be read: " + reason));
                    continue;
                }
                if (entry.Kind == EntryKind.Directory) Folder(path, entry.Identity);
                else if (wanted) Take(path, entry);
            }
            _ancestors.RemoveAt(_ancestors.Count - 1);
        }
    }
}
