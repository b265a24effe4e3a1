/*
 * Works out an Ogg Vorbis file's length from its two ends: the first page gives channels and
 * sample rate, then a backward search of the tail finds the final sample position. The stream must
 * be seekable and start at the first page. Bad content gives false with a reason, while read
 * errors reach the caller as exceptions.
 */
namespace Riddlestep.Engine.Audio;

using System.Buffers.Binary;
using System.Text;

/// <summary>
/// Reads the length of an Ogg Vorbis file: the sample rate from its identification header and the sample
/// count from the granule position of its last page.
/// </summary>
public static class OggHeader
{
    const int TailSearch = 64 * 1024;

    public static bool TryRead(Stream stream, out AudioFileInfo info, out string problem)
    {
        info = default;
        Span<byte> page = stackalloc byte[27 + 255];
        if (stream.ReadAtLeast(page[..27], 27, throwOnEndOfStream: false) < 27 || Encoding.ASCII.GetString(page[..4]) != "OggS")
        {
            problem = "it is not an Ogg file";
            return false;
        }
        // Byte 26 counts the segment table's entries, at most 255, hence the buffer's size; the
        // table is read only to reach the packet behind it.
        int segments = page[26];
        Span<byte> ident = stackalloc byte[16];
        if (stream.ReadAtLeast(page.Slice(27, segments), segments, throwOnEndOfStream: false) < segments ||
            stream.ReadAtLeast(ident, 16, throwOnEndOfStream: false) < 16 ||
            ident[0] != 1 || Encoding.ASCII.GetString(ident[1..7]) != "vorbis")
        {
            problem = "its first page holds no Vorbis identification header";
            return false;
        }
        int channels = ident[11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(ident[12..16]);
        if (channels <= 0 || rate <= 0)
        {
            problem = "its Vorbis header has no channels or sample rate";
            return false;
        }
        var tailLength = (int)Math.Min(stream.Length, TailSearch);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        for (var i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || tail[i + 1] != 'g' || tail[i + 2] != 'g' || tail[i + 3] != 'S') continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            // A position of -1 marks a page on which no packet ends, so the search goes on to an
            // earlier page.
            if (granule < 0) continue;
            info = new AudioFileInfo((float)(granule / (double)rate), rate, channels);
            problem = "";
            return true;
        }
        problem = "no page with a sample position was found at its end";
        return false;
    }
}
