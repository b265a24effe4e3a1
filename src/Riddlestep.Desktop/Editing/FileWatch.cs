using System.Collections.Concurrent;

namespace Riddlestep.Desktop.Editing;

/// <summary>
/// Watches a set of files and tells the main thread which of them changed on disk (written, replaced by an
/// editor's save-and-rename, created or deleted). The operating system's notices arrive on other threads and
/// only mark the files; <see cref="TakeChanges"/> collects them once a frame, and costs nothing when nothing
/// changed. Where notices cannot be had (the system's watch limit reached), the files are compared by size
/// and time of writing instead, every few frames.
/// </summary>
public sealed class FileWatch : IDisposable
{
    // Polling only stands in for missing notices; a quarter of a second is quick enough for a designer.
    const int PollEveryFrames = 15;

    readonly Dictionary<string, FileSystemWatcher> _watchers = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, byte> _changed = new(StringComparer.Ordinal);
    readonly Dictionary<string, (long Length, DateTime Written)> _stamps = new(StringComparer.Ordinal);
    volatile HashSet<string> _files = new(StringComparer.Ordinal);
    int _pending;
    int _pollCountdown;

    /// <summary>True when the system's notices are not available and files are compared instead.</summary>
    public bool Polling { get; private set; }

    /// <summary>The files watched now.</summary>
    public IReadOnlyCollection<string> Files => _files;

    /// <summary>Watches exactly these files from now on (the level file and what it uses).</summary>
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
                watcher.Renamed += (_, e) => Mark(e.FullPath);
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

    /// <summary>Adds the files that changed since the last call to <paramref name="into"/>; false when none did.</summary>
    public bool TakeChanges(List<string> into)
    {
        if (Polling && --_pollCountdown <= 0)
        {
            _pollCountdown = PollEveryFrames;
            foreach (var f in _files)
            {
                var now = Stamp(f);
                if (_stamps.TryGetValue(f, out var before) && before == now) continue;
                _stamps[f] = now;
                Mark(f);
            }
        }
        if (Volatile.Read(ref _pending) == 0) return false;
        Interlocked.Exchange(ref _pending, 0);
        foreach (var path in _changed.Keys)
        {
            if (_changed.TryRemove(path, out _)) into.Add(path);
        }
        return into.Count > 0;
    }

    void OnEvent(object sender, FileSystemEventArgs e) => Mark(e.FullPath);

    void Mark(string path)
    {
        if (!_files.Contains(path)) return;
        _changed[path] = 0;
        Interlocked.Exchange(ref _pending, 1);
    }

    void MarkAll()
    {
        foreach (var f in _files) _changed[f] = 0;
        Interlocked.Exchange(ref _pending, 1);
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
