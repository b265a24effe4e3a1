namespace Riddlestep.Tools.Report;

using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

/// <summary>What a path names once its links are followed.</summary>
public enum EntryKind
{
    /// <summary>A plain file with bytes on a disk.</summary>
    RegularFile,
    Directory,
    /// <summary>A named pipe: opening it to read waits for a writer, and reading it may never end.</summary>
    Fifo,
    /// <summary>A character or block device such as /dev/zero, which can be read for ever.</summary>
    Device,
    Socket,
    Other,
}

/// <summary>
/// A file's identity: the device it is on and its inode there, the same for every link to it. Where the system
/// gives no inode, the full path of the link's final target stands in.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode, string? FinalPath = null);

/// <summary>The kind, identity and size in bytes of a file system entry.</summary>
public readonly record struct ProbedEntry(EntryKind Kind, FileIdentity Identity, long Size = 0);

/// <summary>
/// Asks the system what a path is before the report opens it, and opens files so that a pipe or a device can
/// never make it wait. On Linux this is statx and open with O_NONBLOCK; elsewhere .NET's own view stands in,
/// with the full path as the identity (there are no pipes among files on Windows).
/// </summary>
public static class FileProbe
{
    const int AtFdCwd = -100;
    const int AtEmptyPath = 0x1000;
    const uint StatxTypeModeIno = 0x1 | 0x2 | 0x100 | 0x200;
    const int OpenReadOnlyNonBlockingCloseOnExec = 0x800 | 0x80000;
    const int NoSuchEntry = 2;     // ENOENT
    const int TooManyLinks = 40;   // ELOOP

    /// <summary>The reason given for a path that names nothing.</summary>
    public const string Missing = "does not exist";

    /// <summary>The reason given for a link that leads back into itself.</summary>
    public const string LinkLoop = "a loop of symbolic links";

    /// <summary>Probes <paramref name="path"/>, following links; null with a reason when it cannot be probed.</summary>
    public static ProbedEntry? Probe(string path, out string? reason)
    {
        reason = null;
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            if (statx(AtFdCwd, Encoding.UTF8.GetBytes(path + "\0"), 0, StatxTypeModeIno, buffer) == 0) return FromStatx(buffer);
            var errno = Marshal.GetLastPInvokeError();
            reason = errno switch { NoSuchEntry => Missing, TooManyLinks => LinkLoop, _ => Marshal.GetPInvokeErrorMessage(errno) };
            return null;
        }
        try
        {
            var info = new FileInfo(path);
            var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (!target.Exists && !Directory.Exists(target.FullName))
            {
                reason = Missing;
                return null;
            }
            var kind = (target.Attributes & FileAttributes.Directory) != 0 ? EntryKind.Directory : EntryKind.RegularFile;
            return new ProbedEntry(kind, PathIdentity(target.FullName), kind == EntryKind.RegularFile ? new FileInfo(target.FullName).Length : 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> to read if it is still the regular file <paramref name="expected"/>
    /// named; a pipe put in its place is opened without waiting and refused.
    /// </summary>
    public static FileStream? OpenRegular(string path, FileIdentity expected, out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
        {
            try
            {
                return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
                return null;
            }
        }
        var fd = open(Encoding.UTF8.GetBytes(path + "\0"), OpenReadOnlyNonBlockingCloseOnExec);
        if (fd < 0)
        {
            reason = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[256];
        if (statx(fd, [0], AtEmptyPath, StatxTypeModeIno, buffer) != 0)
        {
            reason = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            handle.Dispose();
            return null;
        }
        var opened = FromStatx(buffer);
        if (opened.Kind != EntryKind.RegularFile || opened.Identity != expected)
        {
            reason = opened.Kind == EntryKind.RegularFile ? "was replaced while the report ran" : "was replaced by " + Describe(opened.Kind);
            handle.Dispose();
            return null;
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }

    /// <summary>How the report names an entry it does not read, as in "skipped: a named pipe".</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Fifo => "a named pipe (FIFO)",
        EntryKind.Device => "a device",
        EntryKind.Socket => "a socket",
        EntryKind.Directory => "a folder",
        EntryKind.RegularFile => "a file",
        _ => "not a regular file",
    };

    static ProbedEntry FromStatx(byte[] buffer)
    {
        var mode = BitConverter.ToUInt16(buffer, 28);
        var inode = BitConverter.ToUInt64(buffer, 32);
        var deviceMajor = BitConverter.ToUInt32(buffer, 136);
        var deviceMinor = BitConverter.ToUInt32(buffer, 140);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => EntryKind.RegularFile,
            0x4000 => EntryKind.Directory,
            0x1000 => EntryKind.Fifo,
            0x2000 or 0x6000 => EntryKind.Device,
            0xC000 => EntryKind.Socket,
            _ => EntryKind.Other,
        };
        return new ProbedEntry(kind, new FileIdentity(((ulong)deviceMajor << 32) | deviceMinor, inode), (long)BitConverter.ToUInt64(buffer, 40));
    }

    static FileIdentity PathIdentity(string fullPath) =>
        new(0, 0, OperatingSystem.IsWindows() ? fullPath.ToUpperInvariant() : fullPath);

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int open(byte[] path, int flags);
}
