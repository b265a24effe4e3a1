namespace Riddlestep.Host.Rendering;

using System.Numerics;

/// <summary>
/// What one frame's draw put on screen: quads (sprites and plain boxes), glyphs, the distinct textures used and
/// the texture changes between draws, and the on-screen pixels every quad and glyph covered. The window is
/// the clip, so a backdrop that overflows it counts only the part that shows.
/// </summary>
public sealed class DrawStats
{
    // Few textures per frame: a small array searched in order beats a set and allocates nothing.
    uint[] _textures = new uint[64];
    uint _lastTexture;

    public int Quads { get; private set; }

    public int Glyphs { get; private set; }

    public int Textures { get; private set; }

    /// <summary>Times the texture changed from one draw to the next (each is a bind and a batch break).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>On-screen pixels covered by every quad and glyph, overlaps counted each time.</summary>
    public double PixelsFilled { get; private set; }

    /// <summary>The part of <see cref="PixelsFilled"/> that glyphs covered.</summary>
    public double GlyphPixels { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Pixels filled as a number of whole windows.</summary>
    public double ScreensFilled => Width * Height > 0 ? PixelsFilled / ((double)Width * Height) : 0;

    public void Begin(int width, int height)
    {
        Quads = 0;
        Glyphs = 0;
        Textures = 0;
        TextureSwitches = 0;
        PixelsFilled = 0;
        GlyphPixels = 0;
        _lastTexture = 0;
        Width = width;
        Height = height;
    }

    /// <summary>A quad of <paramref name="size"/> pixels placed as raylib places it: at <paramref name="position"/> less the origin, turned about it.</summary>
    public void AddQuad(uint texture, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees)
    {
        Quads++;
        UseTexture(texture);
        PixelsFilled += VisibleArea(position, size, origin, rotationDegrees);
    }

    /// <summary>A glyph quad: its top-left corner and size in pixels.</summary>
    public void AddGlyph(uint texture, Vector2 topLeft, Vector2 size)
    {
        Glyphs++;
        UseTexture(texture);
        var area = VisibleArea(topLeft, size, Vector2.Zero, 0);
        PixelsFilled += area;
        GlyphPixels += area;
    }

    void UseTexture(uint texture)
    {
        if (texture != _lastTexture) TextureSwitches++;
        _lastTexture = texture;
        for (var i = 0; i < Textures; i++)
        {
            if (_textures[i] == texture) return;
        }
        if (Textures == _textures.Length) Array.Resize(ref _textures, Textures * 2);
        _textures[Textures++] = texture;
    }

    // A turned quad counts its area times the share of its bounding box inside the window: exact for the
    // unturned quads that fill most of the screen, close for the rest.
    double VisibleArea(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees)
    {
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        if (w * h <= 0) return 0;
        var (minX, minY, maxX, maxY) = QuadBounds.Of(position, size, origin, rotationDegrees);
        var box = (double)(maxX - minX) * (maxY - minY);
        var visibleW = Math.Min(maxX, Width) - Math.Max(minX, 0);
        var visibleH = Math.Min(maxY, Height) - Math.Max(minY, 0);
        if (visibleW <= 0 || visibleH <= 0 || box <= 0) return 0;
        return (double)w * h * (visibleW * (double)visibleH / box);
    }
}
