namespace Riddlestep.Desktop.Rendering;

using Raylib_cs;
using Riddlestep.Engine.UI;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image, made off the main thread (the window is
/// still opening meanwhile), then turned into a raylib font by uploading the atlas on the main thread.
/// The steps are raylib's own font loading, split where the GPU comes in.
/// </summary>
public sealed unsafe class FontRaster
{
    // raylib's padding around each glyph of a TrueType atlas.
    const int Padding = 4;

    GlyphInfo* _glyphs;
    Rectangle* _recs;
    Image _atlas;
    int _count;
    int _size;

    FontRaster()
    {
    }

    /// <summary>Starts rasterising the font file's given characters at <paramref name="size"/> pixels.</summary>
    public static Task<FontRaster?> Start(string path, int[] codepoints, int size) => Task.Run(() => Make(path, codepoints, size));

    static FontRaster? Make(string path, int[] codepoints, int size)
    {
        // Only checked bytes go to the native rasteriser; a font that fails the check is left to the main
        // thread's loading, which says why.
        if (FontFileCheck.Load(path, out _) is not { } data) return null;
        var raster = new FontRaster { _count = codepoints.Length, _size = size };
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            raster._glyphs = Raylib.LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (raster._glyphs == null) return null;
        Rectangle* recs = null;
        raster._atlas = Raylib.GenImageFontAtlas(raster._glyphs, &recs, raster._count, size, Padding, 0);
        raster._recs = recs;
        return raster;
    }

    /// <summary>Uploads the atlas and hands over the glyphs as a raylib font (main thread, once).</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        return font;
    }
}
