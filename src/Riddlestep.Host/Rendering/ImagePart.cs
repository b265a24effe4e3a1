namespace Riddlestep.Host.Rendering;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// The part of a large image that is uploaded as a texture (image pixels), with the size of the whole image;
/// the decoded image itself is not kept: when more of it comes into view the file is decoded again.
/// </summary>
public readonly record struct ImagePart(int SourceWidth, int SourceHeight, PixelRect Part)
{
    /// <summary>Texels kept round the needed part, so bilinear filtering at the window's edge reads real pixels.</summary>
    public const int Margin = 2;

    /// <summary>Parts are rounded out to this many pixels, so a window being resized takes few new ones.</summary>
    public const int Grid = 64;

    /// <summary>Where the whole image lies in the part's texture (texture pixels): its origin is left of and above the part.</summary>
    public Rectangle Region => new(-Part.X, -Part.Y, SourceWidth, SourceHeight);

    /// <summary>Whether the part holds <paramref name="needed"/> (shares of the image, y down) with its margin.</summary>
    public bool Covers(Vector4 needed)
    {
        var box = Needed(needed, SourceWidth, SourceHeight);
        return box.X >= Part.X && box.Y >= Part.Y && box.X + box.Width <= Part.X + Part.Width && box.Y + box.Height <= Part.Y + Part.Height;
    }

    /// <summary>The shares of the image (y down) that hold both this part and <paramref name="needed"/>.</summary>
    public Vector4 Joined(Vector4 needed)
    {
        var (w, h) = ((float)SourceWidth, (float)SourceHeight);
        var x0 = MathF.Min(needed.X, Part.X / w);
        var y0 = MathF.Min(needed.Y, Part.Y / h);
        var x1 = MathF.Max(needed.X + needed.Z, (Part.X + Part.Width) / w);
        var y1 = MathF.Max(needed.Y + needed.W, (Part.Y + Part.Height) / h);
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The part to upload for <paramref name="needed"/> (shares, y down) of an image of that size: with its margin, rounded out to the grid, inside the image.</summary>
    public static PixelRect For(Vector4 needed, int width, int height)
    {
        var box = Needed(needed, width, height);
        var x0 = box.X / Grid * Grid;
        var y0 = box.Y / Grid * Grid;
        var x1 = Math.Min(width, (box.X + box.Width + Grid - 1) / Grid * Grid);
        var y1 = Math.Min(height, (box.Y + box.Height + Grid - 1) / Grid * Grid);
        return new PixelRect(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }

    /// <summary>
    /// The shares of an image file that hold <paramref name="visible"/> (shares of the sprite) when the file
    /// holds the sprite's part <paramref name="trim"/>, inside the file.
    /// </summary>
    public static Vector4 OfFile(Vector4 visible, Vector4 trim)
    {
        var x0 = Math.Clamp((visible.X - trim.X) / trim.Z, 0, 1);
        var y0 = Math.Clamp((visible.Y - trim.Y) / trim.W, 0, 1);
        var x1 = Math.Clamp((visible.X + visible.Z - trim.X) / trim.Z, 0, 1);
        var y1 = Math.Clamp((visible.Y + visible.W - trim.Y) / trim.W, 0, 1);
        return new Vector4(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // The pixels the shares touch, with the margin, inside the image.
    static PixelRect Needed(Vector4 needed, int width, int height)
    {
        var x0 = Math.Clamp((int)MathF.Floor(needed.X * width) - Margin, 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(needed.Y * height) - Margin, 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling((needed.X + needed.Z) * width) + Margin, 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling((needed.Y + needed.W) * height) + Margin, 0, height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
