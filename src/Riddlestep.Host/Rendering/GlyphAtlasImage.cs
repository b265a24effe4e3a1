namespace Riddlestep.Host.Rendering;

using Raylib_cs;

/// <summary>
/// Packs rasterised glyphs into one atlas image in rows, as raylib's own atlas does, but sized from the rows
/// the glyphs really fill. raylib guesses the size from their total area, which is too small for a few wide
/// glyphs (a short Japanese title): the glyphs that did not fit were drawn as boxes and streaks.
/// </summary>
public static unsafe class GlyphAtlasImage
{
    /// <summary>
    /// The atlas of <paramref name="count"/> glyphs made at <paramref name="fontSize"/> pixels, each with
    /// <paramref name="padding"/> pixels around it, in raylib's layout (white, the glyph in the alpha), and in
    /// <paramref name="recs"/> where each glyph lies. Both are allocated by raylib and freed with the font.
    /// </summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int fontSize, int padding, out Rectangle* recs)
    {
        var rowHeight = fontSize;
        var widest = 0;
        long totalWidth = 0;
        for (var i = 0; i < count; i++)
        {
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
            widest = Math.Max(widest, glyphs[i].Image.Width);
            totalWidth += glyphs[i].Image.Width + 2 * padding;
        }
        rowHeight += 2 * padding;
        var width = PowerOfTwo(Math.Max(widest + 2 * padding, (int)MathF.Ceiling(MathF.Sqrt(totalWidth * (float)rowHeight))));
        var height = PowerOfTwo(RowsFor(glyphs, count, width, padding) * rowHeight);

        recs = (Rectangle*)Raylib.MemAlloc((uint)(Math.Max(count, 1) * sizeof(Rectangle)));
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = 0;
        }
        int x = 0, y = 0;
        for (var i = 0; i < count; i++)
        {
            var glyph = glyphs[i].Image;
            var cell = glyph.Width + 2 * padding;
            if (x + cell > width)
            {
                x = 0;
                y += rowHeight;
            }
            var source = (byte*)glyph.Data;
            for (var row = 0; row < glyph.Height && source != null; row++)
            {
                var target = ((y + padding + row) * width + x + padding) * 2 + 1;
                for (var col = 0; col < glyph.Width; col++) pixels[target + 2 * col] = source[row * glyph.Width + col];
            }
            recs[i] = new Rectangle(x + padding, y + padding, glyph.Width, glyph.Height);
            x += cell;
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    // How many rows the glyphs take at this width, packed left to right.
    static int RowsFor(GlyphInfo* glyphs, int count, int width, int padding)
    {
        int rows = 1, x = 0;
        for (var i = 0; i < count; i++)
        {
            var cell = glyphs[i].Image.Width + 2 * padding;
            if (x + cell > width)
            {
                rows++;
                x = 0;
            }
            x += cell;
        }
        return rows;
    }

    static int PowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p <<= 1;
        return p;
    }
}
