/*
 * Gets a PNG's dimensions by checking the eight signature bytes and reading two big-endian
 * integers from the first 24 bytes, so an unopened, short or non-PNG file gives false.
 */
namespace Riddlestep.Engine.Assets;

using System.Buffers.Binary;
using Riddlestep.Engine.IO;

/// <summary>Reads the pixel size of a PNG file from its header, without decoding it.</summary>
public static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var f = GuardedFile.OpenRead(path, out _);
            if (f is null || f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return false;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        if (!head[..8].SequenceEqual(Signature)) return false;
        // Bytes 8 to 15 hold the first chunk's length and type, so width starts at 16 and height
        // at 20.
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        return width > 0 && height > 0;
    }
}
