namespace Riddlestep.Tools.Content;

using System.Text;
using Riddlestep.Engine.IO;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Platform;

/// <summary>
/// Reads and rewrites UTF-8 text files the way an editor would: a byte-order mark the file had is kept,
/// and a rewrite is atomic, so a crash leaves the old file or the new one, never a torn one.
/// </summary>
public static class Utf8TextFile
{
    /// <summary>Reads a text file of at most a content file's size; an <see cref="IOException"/> says why it cannot.</summary>
    static readonly byte[] Preamble = Encoding.UTF8.GetPreamble();

    public static string Read(string path, out bool byteOrderMark)
    {
        var bytes = GuardedFile.ReadAllBytes(path, ContentLimits.MaxFileBytes, out var problem) ?? throw new IOException($"{path} {problem}");
        byteOrderMark = bytes.AsSpan().StartsWith(Preamble);
        var skip = byteOrderMark ? Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    public static void Write(string path, string text, bool byteOrderMark = false)
    {
        var body = Encoding.UTF8.GetBytes(text);
        AtomicFile.WriteAllBytes(path, byteOrderMark ? [.. Preamble, .. body] : body);
    }
}
