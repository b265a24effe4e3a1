/*
 * Walks the chunks of a RIFF/WAVE stream in file order, keeping the sample layout from 'fmt '
 * until 'data' turns its byte count into seconds. The walk ends at the first 'data' chunk, so 'fmt
 * ' has to come before it. The stream must be seekable and stand at the RIFF header. Malformed
 * content gives false with a reason, while I/O exceptions pass to the caller.
 */
namespace Riddlestep.Engine.Audio;

using System.Buffers.Binary;
using System.Text;

/// <summary>Reads the length of a RIFF/WAVE file from its chunks, without decoding the samples.</summary>
public static class WavHeader
{
    const int PcmFormat = 1;
    const int FloatFormat = 3;
    const int ExtensibleFormat = 0xFFFE;

    /// <summary>The file's facts, or a problem in plain words ("no 'data' chunk").</summary>
    public static bool TryRead(Stream stream, out AudioFileInfo info, out string problem)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 ||
            Encoding.ASCII.GetString(head[..4]) != "RIFF" || Encoding.ASCII.GetString(head[8..12]) != "WAVE")
        {
            problem = "it is not a RIFF/WAVE file";
            return false;
        }
        int channels = 0, rate = 0, blockAlign = 0, format = 0;
        var haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        // Fewer than 8 bytes left means no further chunk header, which ends the walk; a skip past
        // the end of the stream ends it here too.
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var id = Encoding.ASCII.GetString(chunk[..4]);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            var bodyStart = stream.Position;
            if (id == "fmt ")
            {
                // Only the 16 bytes common to the formats are read; a longer chunk's extra bytes
                // are skipped because the next position is counted from bodyStart.
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16)
                {
                    problem = "its 'fmt ' chunk is cut short";
                    return false;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[..2]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..4]);
                // Read as signed, so a rate above int.MaxValue turns negative and is refused by
                // the check at 'data'.
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..8]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..14]);
                haveFormat = true;
            }
            else if (id == "data")
            {
                if (!haveFormat)
                {
                    problem = "its 'data' chunk comes before any 'fmt ' chunk";
                    return false;
                }
                if (format is not (PcmFormat or FloatFormat or ExtensibleFormat))
                {
                    problem = $"its sample encoding ({format}) is not PCM";
                    return false;
                }
                if (channels <= 0 || rate <= 0 || blockAlign <= 0)
                {
                    problem = "its 'fmt ' chunk has no channels, sample rate or frame size";
                    return false;
                }
                // Streamed writers leave the size at its maximum; the samples are then whatever the file holds.
                var available = stream.Length - bodyStart;
                var bytes = Math.Min(size, available);
                if (bytes < size && size != uint.MaxValue)
                {
                    problem = $"it is cut short ({available} of {size} sample bytes)";
                    return false;
                }
                // Integer division drops an incomplete last frame: 176,402 bytes at 4 bytes a
                // frame are 44,100 frames, which at 44,100 Hz last 1 second.
                info = new AudioFileInfo((float)(bytes / blockAlign / (double)rate), rate, channels);
                problem = "";
                return true;
            }
            // Chunks are padded to an even size.
            stream.Position = bodyStart + size + (size & 1);
        }
        problem = haveFormat ? "it has no 'data' chunk" : "it has no 'fmt ' chunk";
        return false;
    }
}
