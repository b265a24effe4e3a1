using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine;

namespace Riddlestep.Desktop.Rendering;

/// <summary>
/// Draws UI text with the game's shipped fonts. Each font's glyph atlas is built once, at start, from
/// exactly the characters the font file holds; glyphs are placed with the same advances the game laid the
/// text out with, so wrapped lines fit.
/// </summary>
public sealed class RaylibTextDrawer : ITextDrawer, IDisposable
{
    /// <summary>Atlas glyph height in pixels; larger text is drawn scaled with bilinear filtering.</summary>
    public const int AtlasSize = 48;

    readonly FontLibrary _library;
    readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);

    RaylibTextDrawer(FontLibrary library) => _library = library;

    /// <summary>Where drawn glyphs are counted (the renderer's frame statistics), if anywhere.</summary>
    public DrawStats? Stats { get; set; }

    /// <summary>The loaded fonts by name (tests check their glyph sets).</summary>
    public IReadOnlyDictionary<string, Font> Fonts => _fonts;

    /// <summary>Loads every font of the library; a font that fails is logged and its texts use the next that loads.</summary>
    public static RaylibTextDrawer Create(FontLibrary library, EngineLog log)
    {
        var drawer = new RaylibTextDrawer(library);
        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var face in library.Faces)
        {
            var path = Path.Combine(library.Folder, face.File);
            var codepoints = new int[face.Advances.Count];
            var n = 0;
            foreach (var cp in face.Advances.Keys) codepoints[n++] = cp; // dictionary keys are distinct already
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, n);
            if (font.Texture.Id == 0 || font.Texture.Id == defaultTexture)
            {
                log.Error($"Font {path} could not be loaded; its texts fall back to another font.");
                continue;
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            drawer._fonts[face.Name] = font;
        }
        return drawer;
    }

    public void Draw(in DrawCommand command, Vector2 screenPosition, float pixelSize)
    {
        var text = command.Text;
        if (text is null) return;
        var face = _library.Face(command.Font ?? "");
        if (!_fonts.TryGetValue(face.Name, out var font))
        {
            if (_fonts.Count == 0)
            {
                Raylib.DrawText(text, (int)screenPosition.X, (int)screenPosition.Y, (int)pixelSize, RaylibRenderer.ToRay(command.Color));
                return;
            }
            foreach (var any in _fonts.Values)
            {
                font = any;
                break;
            }
        }
        var tint = RaylibRenderer.ToRay(command.Color);
        // raylib sizes a font by its ascender-to-descender height, the game by its em.
        var raySize = pixelSize * (face.Ascender - face.Descender);
        var x = screenPosition.X;
        var y = screenPosition.Y + face.LineGap * 0.5f * pixelSize;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            // A character the font lacks is left out rather than drawn as raylib's question mark.
            if (cp != ' ' && face.Covers(cp)) DrawGlyph(font, cp, new Vector2(MathF.Round(x), MathF.Round(y)), raySize, tint);
            x += _library.Advance(face.Name, cp) * pixelSize;
        }
    }

    void DrawGlyph(Font font, int codepoint, Vector2 position, float size, Raylib_cs.Color tint)
    {
        Raylib.DrawTextCodepoint(font, codepoint, position, size, tint);
        if (Stats is null) return;
        var rec = Raylib.GetGlyphAtlasRec(font, codepoint);
        var scale = size / font.BaseSize;
        // raylib draws each glyph with the atlas padding around it.
        Stats.AddGlyph(font.Texture.Id, position - new Vector2(font.GlyphPadding * scale), new Vector2((rec.Width + 2 * font.GlyphPadding) * scale, (rec.Height + 2 * font.GlyphPadding) * scale));
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
