namespace Riddlestep.Engine.IO;

using System.Text;

/// <summary>
/// The one way the game and its tools open a file they are given or find: only a regular file is opened (a
/// symbolic link is followed, to a regular file only), the open never waits on a named pipe, and a read takes
/// at most the bytes its caller allows, counted as they arrive, never from the length the system reports
/// (a device such as /dev/zero reports 0 and never ends). Every refusal is a short reason that reads after
/// the file's name ("is a named pipe, not a regular file"); nothing here throws for what a path leads to.
/// </summary>
public static class GuardedFile
{
    /// <summary>The reason given for a path that leads to nothing.</summary>
    public const string NotFound = "does not exist";

    /// <summary>What a path leads to now, after any symbolic links; null when it leads to nothing or cannot be looked at.</summary>
    public static FileIdentity? Identify(string path) => UnixFile.Supported ? UnixFile.Identify(path) : ManagedIdentify(path);

    /// <summary>Opens a regular file for reading, or gives null and the reason it was refused.</summary>
    public static FileStream? OpenRead(string path, out string? problem)
    {
        if (UnixFile.Supported)
        {
            var handle = UnixFile.Open(path, write: false, out problem);
            return handle is null ? null : new FileStream(handle, FileAccess.Read, bufferSize: 4096);
        }
        return ManagedOpen(path, write: false, out problem);
    }

    /// <summary>
    /// Opens a regular file for appending, creating it when there is none, or gives null and the reason: a
    /// named pipe is refused at once whether or not anything reads it, so a log never waits on one. A character
    /// device is taken (a log linked to /dev/null is a log switched off).
    /// </summary>
    public static FileStream? OpenAppend(string path, out string? problem)
    {
        if (UnixFile.Supported)
        {
            var handle = UnixFile.Open(path, write: true, out problem);
            // Every write of an O_APPEND file goes to its end, whatever position the stream keeps.
            return handle is null ? null : new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        return ManagedOpen(path, write: true, out problem);
    }

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/> bytes, or gives null and the reason.</summary>
    public static byte[]? ReadAllBytes(string path, int maxBytes, out string? problem)
    {
        using var stream = OpenRead(path, out problem);
        if (stream is null) return null;
        try
        {
            return ReadBounded(stream, maxBytes, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + Reason(ex);
            return null;
        }
    }

    /// <summary>
    /// Reads a whole regular file's text (UTF-8, or the encoding its byte-order mark names; the mark is dropped)
    /// of at most <paramref name="maxBytes"/> bytes, or gives null and the reason.
    /// </summary>
    public static string? ReadAllText(string path, int maxBytes, out string? problem)
    {
        var bytes = ReadAllBytes(path, maxBytes, out problem);
        if (bytes is null) return null;
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static byte[]? ReadBounded(FileStream stream, int maxBytes, out string? problem)
    {
        problem = null;
        // The reported length only sizes the first buffer; what is read is what counts.
        var guess = stream.CanSeek ? Math.Min(stream.Length, maxBytes) : 0;
        var buffer = new byte[(int)Math.Clamp(guess + 1, 1, (long)maxBytes + 1)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes)
        {
            problem = $"is more than the {maxBytes} bytes it may have";
            return null;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The reason a file's kind is refused, or null for a regular file.</summary>
    public static string? Refusal(FileKind kind) => kind switch
    {
        FileKind.Regular => null,
        FileKind.Directory => "is a folder, not a file",
        FileKind.Fifo => "is a named pipe, not a regular file",
        FileKind.CharacterDevice => "is a character device, not a regular file",
        FileKind.BlockDevice => "is a block device, not a regular file",
        FileKind.Socket => "is a socket, not a regular file",
        _ => "is not a regular file",
    };

    internal static string Reason(Exception ex) => ex.Message.TrimEnd().TrimEnd('.');

    // Systems without the Unix calls (Windows) have no named pipes in the file tree; a folder is still refused.
    static FileStream? ManagedOpen(string path, bool write, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = Refusal(FileKind.Directory);
                return null;
            }
            if (!write && !File.Exists(path))
            {
                problem = NotFound;
                return null;
            }
            return write
                ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)
                : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = (write ? "cannot be written: " : "cannot be read: ") + Reason(ex);
            return null;
        }
    }

    static FileIdentity? ManagedIdentify(string path)
    {
        if (Directory.Exists(path)) return new FileIdentity(0, 0, FileKind.Directory, 0);
        var info = new FileInfo(path);
        return info.Exists ? new FileIdentity(0, 0, FileKind.Regular, info.Length) : null;
    }
}
