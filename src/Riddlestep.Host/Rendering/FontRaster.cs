namespace Riddlestep.Host.Rendering;

using Raylib_cs;
using Riddlestep.Engine.UI;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image with its mipmaps, made off the main thread
/// when it can be (the window is still opening meanwhile), then turned into a raylib font by uploading the
/// atlas on the main thread. The steps are raylib's own font loading, split where the GPU comes in; the
/// mipmaps are made here, on the CPU, as the software renderer takes about ten times as long for them.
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

    FontRaster(string path) => Path = path;

    /// <summary>The font file the glyphs come from.</summary>
    public string Path { get; }

    /// <summary>How many characters were asked for.</summary>
    public int Count => _count;

    /// <summary>Starts rasterising the font file's given characters at <paramref name="size"/> pixels.</summary>
    public static Task<FontRaster?> Start(string path, int[] codepoints, int size) => Task.Run(() =>
    {
        // Only checked bytes go to the native rasteriser; a font that fails the check is left to the main
        // thread's loading, which says why.
        return FontFileCheck.Load(path, out _) is { } data ? Make(path, data, codepoints, size) : null;
    });

    /// <summary>
    /// Rasterises the given characters of a font file's checked bytes, with the atlas's mipmaps unless
    /// <paramref name="mipmaps"/> is false (text drawn near the size it was made at needs none); null when the
    /// rasteriser finds no glyphs.
    /// </summary>
    public static FontRaster? Make(string path, byte[] data, int[] codepoints, int size, bool mipmaps = true)
    {
        var raster = new FontRaster(path) { _count = codepoints.Length, _size = size };
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            raster._glyphs = Raylib.LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (raster._glyphs == null) return null;
        raster._atlas = GlyphAtlasImage.Pack(raster._glyphs, raster._count, size, Padding, out raster._recs);
        if (mipmaps) Raylib.ImageMipmaps(ref raster._atlas);
        return raster;
    }

    /// <summary>Uploads the atlas (with its mipmaps, if made) and hands over the glyphs as a raylib font (main thread, once).</summary>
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
