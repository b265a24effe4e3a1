namespace Riddlestep.Tools.Editing;

using Riddlestep.Engine.IO;

/// <summary>
/// Watches a set of files and tells when one changed on disk (written, replaced by an editor's
/// save-and-rename, created or deleted). <see cref="Changed"/> is raised on the thread of the operating
/// system's notice, at once. Where notices cannot be had (the system's watch limit reached), the files are
/// compared by size and time of writing instead, every few calls of <see cref="Poll"/>. A system watch
/// follows the folder it was given, not its name: a folder replaced under the same name (moved away and
/// copied back) would be watched no more, so every few calls the folders are looked at again, and one that
/// is another folder now is watched anew and its files counted as changed.
/// </summary>
public sealed class FileWatch : IDisposable
{
    // Polling only stands in for missing notices; a quarter of a second is quick enough for a designer.
    const int PollEveryFrames = 15;

    readonly Dictionary<string, FileSystemWatcher> _watchers = new(StringComparer.Ordinal);
    readonly Dictionary<string, (long Length, DateTime Written)> _stamps = new(StringComparer.Ordinal);
    readonly Dictionary<string, (ulong Device, ulong Inode)?> _folders = new(StringComparer.Ordinal);
    readonly List<string> _replaced = [];
    volatile HashSet<string> _files = new(StringComparer.Ordinal);
    int _pollCountdown;

    /// <summary>Raised with the full path of a watched file that changed: on the notice's thread, or on the main thread (true) when polling.</summary>
    public event Action<string, bool>? Changed;

    /// <summary>Raised on the main thread with a watched folder that is another folder now (and is watched anew).</summary>
    public event Action<string>? FolderReplaced;

    /// <summary>True when the system's notices are not available and files are compared instead.</summary>
    public bool Polling { get; private set; }

    /// <summary>The files watched now.</summary>
    public IReadOnlyCollection<string> Files => _files;

    /// <summary>Watches exactly these files from now on (the level file and what it uses). Call on the main thread.</summary>
    public void Watch(IEnumerable<string> paths)
    {
        var files = new HashSet<string>(paths.Select(Path.GetFullPath), StringComparer.Ordinal);
        _files = files;
        _stamps.Clear();
        foreach (var f in files) _stamps[f] = Stamp(f);
        foreach (var folder in files.Select(Path.GetDirectoryName).OfType<string>().Distinct(StringComparer.Ordinal))
        {
            if (!_folders.ContainsKey(folder)) _folders[folder] = Identity(folder);
            if (Polling || _watchers.ContainsKey(folder) || !Directory.Exists(folder)) continue;
            Arm(folder);
        }
    }

    void Arm(string folder)
    {
        try
        {
            var watcher = new FileSystemWatcher(folder)
            {
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
                IncludeSubdirectories = false,
            };
            watcher.Changed += OnEvent;
            watcher.Created += OnEvent;
            watcher.Deleted += OnEvent;
            watcher.Renamed += (_, e) => Mark(e.FullPath, false);
            // Too many notices at once: nothing is known, so everything is read again.
            watcher.Error += (_, _) => MarkAll();
            watcher.EnableRaisingEvents = true;
            _watchers[folder] = watcher;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            UsePolling();
        }
    }

    static (ulong, ulong)? Identity(string folder) => GuardedFile.Identify(folder) is { Kind: FileKind.Directory } id ? (id.Device, id.Inode) : null;

    /// <summary>Once a frame on the main thread: without the system's notices, compares the files now and then.</summary>
    public void Poll()
    {
        if (--_pollCountdown > 0) return;
        _pollCountdown = PollEveryFrames;
        FollowReplacedFolders();
        if (!Polling) return;
        foreach (var f in _files)
        {
            var now = Stamp(f);
            if (_stamps.TryGetValue(f, out var before) && before == now) continue;
            _stamps[f] = now;
            Mark(f, true);
        }
    }

    /// <summary>Stops the system's notices and compares the files instead (also what happens when notices cannot be had).</summary>
    public void UsePolling()
    {
        Polling = true;
        foreach (var w in _watchers.Values) w.Dispose();
        _watchers.Clear();
    }

    // A folder moved away and another put in its place: the old watch follows the old folder, so the new one
    // is watched now, and its files are read again since nothing tells what changed while nobody watched.
    void FollowReplacedFolders()
    {
        foreach (var (folder, before) in _folders)
        {
            var now = Identity(folder);
            if (now == before) continue;
            _replaced.Add(folder);
        }
        if (_replaced.Count == 0) return;
        foreach (var folder in _replaced)
        {
            var now = Identity(folder);
            _folders[folder] = now;
            if (_watchers.Remove(folder, out var old)) old.Dispose();
            if (now is null) continue;
            if (!Polling) Arm(folder);
            foreach (var f in _files)
            {
                if (!string.Equals(Path.GetDirectoryName(f), folder, StringComparison.Ordinal)) continue;
                _stamps[f] = Stamp(f);
                Mark(f, true);
            }
            FolderReplaced?.Invoke(folder);
        }
        _replaced.Clear();
    }

    void OnEvent(object sender, FileSystemEventArgs e) => Mark(e.FullPath, false);

    void Mark(string path, bool onMainThread)
    {
        if (_files.Contains(path)) Changed?.Invoke(path, onMainThread);
    }

    void MarkAll()
    {
        foreach (var f in _files) Changed?.Invoke(f, false);
    }

    static (long, DateTime) Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1, default);
    }

    public void Dispose()
    {
        foreach (var w in _watchers.Values) w.Dispose();
        _watchers.Clear();
    }
}
