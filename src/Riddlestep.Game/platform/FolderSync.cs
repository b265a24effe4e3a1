namespace Riddlestep.Game.Platform;

using System.Runtime.InteropServices;
using System.Text;

/// <summary>
/// Flushes a folder's own entries to the disk. A rename is written to the folder, not to the file: until the
/// folder reaches the disk, a power cut can bring back the name's old file. .NET cannot open a folder, so
/// this asks the C library (open, fsync) on Unix; Windows writes a rename through by itself.
/// </summary>
public static class FolderSync
{
    const int ReadOnly = 0;
    // Some file systems cannot flush a folder and say so; there is nothing more to do on them.
    const int NotSupportedHere = 22;   // EINVAL

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Encoding.UTF8.GetBytes(folder + "\0");
        var fd = open(path, ReadOnly);
        if (fd < 0) throw Failure(folder, "opened");
        try
        {
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() != NotSupportedHere) throw Failure(folder, "flushed to the disk");
        }
        finally
        {
            _ = close(fd);
        }
    }

    static IOException Failure(string folder, string what) =>
        new($"the folder {folder} could not be {what}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    [DllImport("libc", SetLastError = true)]
    static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
