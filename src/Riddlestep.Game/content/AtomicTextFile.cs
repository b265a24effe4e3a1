using System.Text;

namespace Riddlestep.Game.Content;

/// <summary>Writes a text file so that a crash leaves either the old file or the new one, never a torn one.</summary>
public static class AtomicTextFile
{
    public static void Write(string path, string text, bool byteOrderMark = false)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                var bytes = new UTF8Encoding(byteOrderMark).GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray();
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Reads a UTF-8 file and tells whether it starts with a byte-order mark, so a rewrite can keep it.</summary>
    public static string Read(string path, out bool byteOrderMark)
    {
        var bytes = File.ReadAllBytes(path);
        var preamble = Encoding.UTF8.GetPreamble();
        byteOrderMark = bytes.AsSpan().StartsWith(preamble);
        return Encoding.UTF8.GetString(bytes, byteOrderMark ? preamble.Length : 0, bytes.Length - (byteOrderMark ? preamble.Length : 0));
    }
}
