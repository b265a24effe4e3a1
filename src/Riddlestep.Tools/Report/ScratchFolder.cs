namespace Riddlestep.Tools.Report;

using System.Runtime.InteropServices;

/// <summary>
/// The report's own folder in the temporary folder, for the SQL engine's database and what it spills. It is
/// removed when the run ends however it ends: disposed, at process exit, or on SIGTERM, SIGINT or SIGHUP. A
/// run killed outright (SIGKILL, a power cut) cannot clean up, so each run first sweeps the folders of runs
/// that are gone: every folder holds a file locked for as long as its run lives, and a folder whose lock can
/// be taken has no run behind it.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    /// <summary>Start of every scratch folder's name.</summary>
    public const string Prefix = "riddlestep-report-";

    const string OwnerFileName = "owner.lock";

    readonly List<PosixSignalRegistration> _signals = [];
    FileStream? _owner;
    int _removed;

    // The handlers are in place before the folder exists, so a signal at any moment finds something to remove.
    ScratchFolder(string path)
    {
        Path = path;
        AppDomain.CurrentDomain.ProcessExit += OnExit;
        if (!OperatingSystem.IsWindows())
        {
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
                _signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>Sweeps the folders of dead runs in <paramref name="parent"/>, then makes this run's own there.</summary>
    /// <exception cref="IOException">The temporary folder cannot be written.</exception>
    public static ScratchFolder Create(string parent)
    {
        Sweep(parent);
        var scratch = new ScratchFolder(System.IO.Path.Combine(parent, $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}"));
        try
        {
            Directory.CreateDirectory(scratch.Path);
            // FileShare.None takes an exclusive lock on the file for as long as it is open (flock on Unix).
            scratch._owner = new FileStream(System.IO.Path.Combine(scratch.Path, OwnerFileName), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            return scratch;
        }
        catch
        {
            scratch.Dispose();
            throw;
        }
    }

    /// <summary>Removes the scratch folders in <paramref name="parent"/> whose runs are gone; returns how many.</summary>
    public static int Sweep(string parent)
    {
        var removed = 0;
        IEnumerable<string> folders;
        try
        {
            folders = Directory.EnumerateDirectories(parent, Prefix + "*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var folder in folders)
        {
            var owner = System.IO.Path.Combine(folder, OwnerFileName);
            try
            {
                if (!File.Exists(owner))
                {
                    // A folder still being made has its lock within moments; one without for an hour is left over.
                    if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) < TimeSpan.FromHours(1)) continue;
                }
                else
                {
                    using var probe = new FileStream(owner, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;   // locked: its run is alive
            }
            if (TryDelete(folder)) removed++;
        }
        return removed;
    }

    void OnSignal(PosixSignalContext context) => Remove();

    void OnExit(object? sender, EventArgs e) => Remove();

    void Remove()
    {
        if (Interlocked.Exchange(ref _removed, 1) != 0) return;
        _owner?.Dispose();
        if (!Directory.Exists(Path)) return;
        // The workers may still be writing into the folder: moved aside first, it takes no new files, and
        // whatever was open in it goes with the delete.
        var doomed = Path + ".gone";
        try
        {
            Directory.Move(Path, doomed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            doomed = Path;
        }
        for (var attempt = 0; attempt < 5 && !TryDelete(doomed); attempt++) Thread.Sleep(10);
    }

    static bool TryDelete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Removes the folder and stops watching for signals.</summary>
    public void Dispose()
    {
        Remove();
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        foreach (var signal in _signals) signal.Dispose();
        _signals.Clear();
    }
}
