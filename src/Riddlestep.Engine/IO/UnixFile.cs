namespace Riddlestep.Engine.IO;

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

/// <summary>The Linux calls behind <see cref="GuardedFile"/>: open without waiting, then ask what was opened.</summary>
static partial class UnixFile
{
    const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int AtFolderOfProcess = -100, AtEmptyPath = 0x1000;
    const uint BasicStats = 0x7ff;
    const int NoSuchFile = 2, NoReader = 6, WouldBlock = 11, NotAFolder = 20, IsAFolder = 21;
    const int SharedLock = 1, NoWait = 4;
    // statx has one layout on every Linux architecture, unlike stat.
    const int StatxSize = 256, ModeAt = 28, InodeAt = 32, LengthAt = 40, DeviceMajorAt = 136, DeviceMinorAt = 140;

    public static readonly bool Supported = OperatingSystem.IsLinux();

    // Source-generated: the marshalling is compiled ahead of time with the rest, so a cold start pays no stub.
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SystemOpen(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int SystemFlock(SafeFileHandle file, int operation);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SystemStatx(int folder, string path, int flags, uint mask, byte[] buffer);

    // One buffer a thread: a watcher that looks at its folders every few frames allocates nothing doing it.
    [ThreadStatic]
    static byte[]? t_buffer;

    public static FileIdentity? Identify(string path)
    {
        var buffer = t_buffer ??= new byte[StatxSize];
        return path.Length > 0 && SystemStatx(AtFolderOfProcess, path, 0, BasicStats, buffer) == 0 ? Read(buffer) : null;
    }

    public static SafeFileHandle? Open(string path, bool write, out string? problem)
    {
        problem = null;
        if (path.Length == 0 || path.Contains('\0'))
        {
            problem = "is not a usable path";
            return null;
        }
        // Non-blocking: opening a named pipe returns at once (or fails with ENXIO for writing with no reader)
        // instead of waiting for the other end; a regular file reads and writes as it always does.
        var flags = (write ? WriteOnly | Create | Append : ReadOnly) | NonBlocking | CloseOnExec;
        var fd = SystemOpen(path, flags, 0b110_100_100);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            problem = error switch
            {
                NoSuchFile or NotAFolder => GuardedFile.NotFound,
                NoReader => GuardedFile.Refusal(FileKind.Fifo),
                IsAFolder => GuardedFile.Refusal(FileKind.Directory),
                _ => (write ? "cannot be written: " : "cannot be read: ") + Marshal.GetPInvokeErrorMessage(error),
            };
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxSize];
        if (SystemStatx(fd, "", AtEmptyPath, BasicStats, buffer) != 0)
        {
            handle.Dispose();
            problem = "cannot be looked at: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        var kind = Read(buffer).Kind;
        // Written to, a character device (/dev/null for no log) neither waits nor grows without end.
        problem = write && kind == FileKind.CharacterDevice ? null : GuardedFile.Refusal(kind);
        // A reader takes a shared lock, as .NET's own readers do on Unix: a file another program holds
        // locked for itself (FileShare.None) is read once it lets go, not while it is half written.
        if (problem is null && !write && SystemFlock(handle, SharedLock | NoWait) != 0 && Marshal.GetLastPInvokeError() == WouldBlock)
        {
            problem = "cannot be read: another program holds it locked";
        }
        if (problem is null) return handle;
        handle.Dispose();
        return null;
    }

    static FileIdentity Read(byte[] buffer)
    {
        var mode = BitConverter.ToUInt16(buffer, ModeAt) & 0xF000;
        var kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        var device = ((ulong)BitConverter.ToUInt32(buffer, DeviceMajorAt) << 32) | BitConverter.ToUInt32(buffer, DeviceMinorAt);
        return new FileIdentity(device, BitConverter.ToUInt64(buffer, InodeAt), kind, (long)BitConverter.ToUInt64(buffer, LengthAt));
    }
}
