/*
 * Holds one image in managed memory so that sprites can be measured, cut out, pasted onto pages
 * and scaled. Pixels come in through Load, move between instances as whole row spans in Crop and
 * Blit, and leave as PNG through ToPng. Native raylib memory lives only inside Load, Resized and
 * ToPng: each copies the result into a managed array, then frees the native buffer in a finally
 * block.
 */
namespace Riddlestep.Tools.Art;

using Raylib_cs;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.IO;

/// <summary>A sprite image's pixels as RGBA bytes, row by row from the top, read and written with raylib's codecs.</summary>
public sealed class SpriteImage
{
    /// <summary>
    /// Without pixels the image starts fully transparent, since a new array is zeroed. An array
    /// passed in is kept, not copied, and must hold four bytes for each pixel.
    /// </summary>
    public SpriteImage(int width, int height, byte[]? pixels = null)
    {
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>
    /// Alpha is the fourth byte of a pixel: in an image 10 wide, (3, 2) starts at byte 92 and its
    /// alpha is byte 95.
    /// </summary>
    public byte Alpha(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    public static unsafe SpriteImage Load(string path)
    {
        var bytes = GuardedFile.ReadAllBytes(path, SpriteAtlas.MaxImageBytes, out var problem) ?? throw new IOException($"{path} {problem}");
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Width == 0) throw new IOException($"{path} is not an image raylib can read");
        try
        {
            // A PNG may decode to grey or RGB; after this, each pixel is four bytes, the length
            // the copy below reads.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var copy = new SpriteImage(image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, copy.Pixels.Length).CopyTo(copy.Pixels);
            return copy;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The rectangle x, y, width, height copied out.</summary>
    public SpriteImage Crop(int x, int y, int width, int height)
    {
        var part = new SpriteImage(width, height);
        for (var row = 0; row < height; row++)
        {
            // The caller keeps the rectangle inside the image: a row running past the right edge
            // would continue into the next row's pixels.
            Pixels.AsSpan(((y + row) * Width + x) * 4, width * 4).CopyTo(part.Pixels.AsSpan(row * width * 4));
        }
        return part;
    }

    /// <summary>Copies <paramref name="source"/> in with its top-left corner at x, y.</summary>
    public void Blit(SpriteImage source, int x, int y)
    {
        for (var row = 0; row < source.Height; row++)
        {
            // Overwrites without blending, so transparent source pixels replace what was there.
            source.Pixels.AsSpan(row * source.Width * 4, source.Width * 4).CopyTo(Pixels.AsSpan(((y + row) * Width + x) * 4));
        }
    }

    /// <summary>A smaller copy, filtered by raylib's resampler.</summary>
    public unsafe SpriteImage Resized(int width, int height)
    {
        fixed (byte* data = Pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // ImageResize frees the buffer it is given and allocates another, so it must work on a
            // native copy, not the pinned array.
            var copy = Raylib.ImageCopy(image);
            try
            {
                Raylib.ImageResize(ref copy, width, height);
                var result = new SpriteImage(width, height);
                new ReadOnlySpan<byte>(copy.Data, result.Pixels.Length).CopyTo(result.Pixels);
                return result;
            }
            finally
            {
                Raylib.UnloadImage(copy);
            }
        }
    }

    public void SavePng(string path) => File.WriteAllBytes(path, ToPng());

    /// <summary>The image encoded as PNG, by raylib's encoder (the same bytes for the same pixels).</summary>
    public unsafe byte[] ToPng()
    {
        if (Width <= 0 || Height <= 0) throw new IOException($"an image of {Width}x{Height} pixels cannot be encoded");
        var type = ".png\0"u8;
        fixed (byte* data = Pixels)
        fixed (byte* fileType = type)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var size = 0;
            var encoded = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (encoded is null || size <= 0) throw new IOException($"an image of {Width}x{Height} pixels could not be encoded");
            try
            {
                return new ReadOnlySpan<byte>(encoded, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(encoded);
            }
        }
    }
}
