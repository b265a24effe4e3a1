namespace Riddlestep.Game.Platform;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;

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

    DataFolderLock(string path, FileStream? file, bool inUse, string? problem, string? refusal = null)
    {
        FilePath = path;
        _file = file;
        InUse = inUse;
        Problem = problem;
        Refusal = refusal;
    }

    /// <summary>The lock file in the data folder.</summary>
    public string FilePath { get; }

    /// <summary>Whether this game holds the folder.</summary>
    public bool Held => _file is not null;

    /// <summary>Another running game holds the folder; this one must not use it.</summary>
    public bool InUse { get; }

    /// <summary>
    /// Why the lock could not be taken in a folder that is there to play in: its lock file is a folder, a pipe,
    /// or a file that cannot be opened or locked. Nothing then tells whether another game plays here, so this
    /// one must not start, as when the lock is held.
    /// </summary>
    public string? Refusal { get; }

    /// <summary>
    /// Why the lock could not be taken when the folder itself cannot be made or written (a read-only or
    /// missing folder, and no lock file in it). Such a folder cannot keep saves anyway, so the game plays on
    /// without the lock.
    /// </summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of a data folder, creating the folder when it can.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null, inUse: false, problem: ErrorText.Reason(ex));
        }
        // Only a regular file is locked: the system would lock a pipe or a device as well, or wait on it.
        if (GuardedFile.Identify(path) is { Kind: not FileKind.Regular } other)
        {
            return new DataFolderLock(path, null, inUse: false, problem: null, refusal: GuardedFile.Refusal(other.Kind));
        }
        try
        {
            return new DataFolderLock(path, Open(path), inUse: false, problem: null);
        }
        catch (IOException ex) when (Array.IndexOf(HeldElsewhere, ex.HResult) >= 0)
        {
            return new DataFolderLock(path, null, inUse: true, problem: null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A lock file that is there but cannot be locked keeps no second game off; a folder that cannot
            // even hold one cannot keep saves either.
            return File.Exists(path) || Directory.Exists(path)
                ? new DataFolderLock(path, null, inUse: false, problem: null, refusal: ErrorText.Reason(ex))
                : new DataFolderLock(path, null, inUse: false, problem: ErrorText.Reason(ex));
        }
    }

    // FileShare.None is an exclusive lock on the open file, on Unix as on Windows. A lock file that may not be
    // written (a read-only folder that has one) is locked through a read-only handle, which locks as well.
    static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    public void Dispose() => _file?.Dispose();
}
