namespace Riddlestep.Game.Platform;

using Riddlestep.Engine.Diagnostics;

/// <summary>
/// Keeps a second game off a data folder that one is playing in: two games on one folder would overwrite
/// each other's saves. The game holds <see cref="FileName"/> in the folder open and locked while it runs;
/// the operating system drops the lock when the process ends, however it ends, so a crash or a kill leaves
/// no stale lock behind. The file itself stays (removing it would let two games lock two different files).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "riddlestep.lock";

    // How a lock held elsewhere is reported: Windows' sharing and lock violations, and the "would block" of
    // flock on Linux (EAGAIN, 11) and on macOS (35).
    static readonly int[] HeldElsewhere = [unchecked((int)0x80070020), unchecked((int)0x80070021), 11, 35];

    readonly FileStream? _file;

    DataFolderLock(string path, FileStream? file, bool inUse, string? problem)
    {
        FilePath = path;
        _file = file;
        InUse = inUse;
        Problem = problem;
    }

    /// <summary>The lock file in the data folder.</summary>
    public string FilePath { get; }

    /// <summary>Whether this game holds the folder.</summary>
    public bool Held => _file is not null;

    /// <summary>Another running game holds the folder; this one must not use it.</summary>
    public bool InUse { get; }

    /// <summary>
    /// Why the lock could not be taken when nobody else holds it (a read-only or missing folder). Such a
    /// folder cannot keep saves anyway, so the game plays on without the lock.
    /// </summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of a data folder, creating the folder when it can.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock on the open file, on Unix as on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(path, file, inUse: false, problem: null);
        }
        catch (IOException ex) when (Array.IndexOf(HeldElsewhere, ex.HResult) >= 0)
        {
            return new DataFolderLock(path, null, inUse: true, problem: null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null, inUse: false, problem: ErrorText.Reason(ex));
        }
    }

    public void Dispose() => _file?.Dispose();
}
