namespace Riddlestep.Tools.Editing;
/// <summary>
/// Watches a set of files and tells when one changed on disk (written, replaced by an editor's
/// save-and-rename, created or deleted). <see cref="Changed"/> is raised on the thread of the operating
/// system's notice, at once. Where notices cannot be had (the system's watch limit reached), the files are
/// compared by size and time of writing instead, every few calls of <see cref="Poll"/>.
/// </summary>
public sealed class FileWatch : IDisposable
{
    // Polling only stands in for missing notices; a quarter of a second is quick enough for a designer.
    const int PollEveryFrames = 15;

    readonly Dictionary<string, FileSystemWatcher> _watchers = new(StringComparer.Ordinal);
    readonly Dictionary<string, (long Length, DateTime Written)> _stamps = new(StringComparer.Ordinal);
    volatile HashSet<string> _files = new(StringComparer.Ordinal);
    int _pollCountdown;

    /// <summary>Raised with the full path of a watched file that changed: on the notice's thread, or on the main thread (true) when polling.</summary>
    public event Action<string, bool>? Changed;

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
            if (Polling || _watchers.ContainsKey(folder) || !Directory.Exists(folder)) continue;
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
                Polling = true;
            }
        }
    }

    /// <summary>Once a frame on the main thread: without the system's notices, compares the files now and then.</summary>
    public void Poll()
    {
        if (!Polling || --_pollCountdown > 0) return;
        _pollCountdown = PollEveryFrames;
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
