namespace Riddlestep.Tools.Report;

using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

/// <summary>
/// Gathers every player's events into one staging file for the SQL engine. The engine pays a fixed cost for
/// each file it opens, which over a hundred thousand small files outweighs reading the events themselves;
/// one file of tagged lines reads at full speed. Each event line is checked to be one whole JSON object and
/// tagged with its player's file and its line number (<c>{"_f":3,"_n":17,…}</c>); any other line is counted
/// against its file here and left out.
/// </summary>
public sealed class AnalyticsStaging : IDisposable
{
    /// <summary>Longest line read as an event; a longer one is counted as a bad line.</summary>
    public const int MaxLineBytes = 1 << 20;

    readonly string _folder;

    AnalyticsStaging(string folder, IReadOnlyList<string> parts, long[] badLines)
    {
        _folder = folder;
        Parts = parts;
        BadLines = badLines;
    }

    /// <summary>The staging files: one tagged JSON object per line, the players split between them.</summary>
    public IReadOnlyList<string> Parts { get; }

    /// <summary>Per file, by its index in the file set, the lines that were not JSON objects.</summary>
    public IReadOnlyList<long> BadLines { get; }

    /// <summary>Writes the staging files for <paramref name="files"/> into a new temporary folder.</summary>
    public static AnalyticsStaging Write(IReadOnlyList<string> files)
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "riddlestep-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var bad = new long[files.Count];
        // A part per core, each a run of whole players, so the lines are checked in parallel and the engine
        // still opens only a handful of files.
        var partCount = Math.Clamp(files.Count, 1, Environment.ProcessorCount);
        var parts = Enumerable.Range(0, partCount).Select(p => System.IO.Path.Combine(folder, $"part-{p}.jsonl")).ToArray();
        Parallel.For(0, partCount, p =>
        {
            using var output = new FileStream(parts[p], FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 20);
            var buffer = new byte[64 * 1024];
            for (var i = (int)((long)files.Count * p / partCount); i < (int)((long)files.Count * (p + 1) / partCount); i++)
                bad[i] = CopyEvents(files[i], i, output, ref buffer);
        });
        return new AnalyticsStaging(folder, parts, bad);
    }

    static long CopyEvents(string file, int index, Stream output, ref byte[] buffer)
    {
        var bad = 0L;
        var lineNumber = 0;
        using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16);
        var filled = 0;
        var skippingLongLine = false;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length >= MaxLineBytes)
                {
                    // A line longer than any event: count it once and drop it up to its end.
                    if (!skippingLongLine) { bad++; lineNumber++; }
                    skippingLongLine = true;
                    filled = 0;
                }
                else Array.Resize(ref buffer, buffer.Length * 2);
            }
            var read = input.Read(buffer, filled, buffer.Length - filled);
            var end = filled + read;
            var start = 0;
            while (true)
            {
                var newline = buffer.AsSpan(start, end - start).IndexOf((byte)'\n');
                if (newline < 0) break;
                if (skippingLongLine) skippingLongLine = false;
                else bad += CopyLine(buffer.AsSpan(start, newline), index, ++lineNumber, output);
                start += newline + 1;
            }
            if (read == 0)
            {
                if (start < end && !skippingLongLine) bad += CopyLine(buffer.AsSpan(start, end - start), index, ++lineNumber, output);
                return bad;
            }
            buffer.AsSpan(start, end - start).CopyTo(buffer);
            filled = end - start;
        }
    }

    /// <summary>Writes one event line tagged with its file and line; returns 1 for a line that is not an event.</summary>
    static int CopyLine(ReadOnlySpan<byte> line, int file, int lineNumber, Stream output)
    {
        line = line.TrimEnd((byte)'\r');
        var text = line.Trim(" \t"u8);
        if (text.IsEmpty) return 0;
        if (text[0] != (byte)'{' || !Utf8.IsValid(text) || !IsOneObject(text)) return 1;
        Span<byte> tag = stackalloc byte[48];
        Utf8.TryWrite(tag, CultureInfo.InvariantCulture, $"{{\"_f\":{file},\"_n\":{lineNumber}", out var written);
        output.Write(tag[..written]);
        // The object's own members follow the tag: "{}" becomes the tag alone.
        var rest = text[1..].TrimStart(" \t"u8);
        if (rest[0] != (byte)'}') output.WriteByte((byte)',');
        output.Write(rest);
        output.WriteByte((byte)'\n');
        return 0;
    }

    static bool IsOneObject(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            reader.Skip();
            // Anything after the object (a second value, stray text) makes the line unreadable as one event.
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Deletes the staging folder.</summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
            // A leftover staging folder in the temporary folder is harmless.
        }
    }
}
