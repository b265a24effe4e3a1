namespace Riddlestep.Desktop.Rendering;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>
/// Draws UI text with the game's shipped fonts. Each font's glyph atlas is built once, at start, from
/// exactly the characters the font file holds; glyphs are placed with the same advances the game laid the
/// text out with, so wrapped lines fit. Large text (titles) is drawn from glyphs made at its own size.
/// </summary>
public sealed class RaylibTextDrawer : ITextDrawer, IDisposable
{
    /// <summary>Atlas glyph height in pixels of every font's full atlas; larger text gets glyphs made at its own size.</summary>
    public const int AtlasSize = 48;

    /// <summary>Text drawn this much larger than <see cref="AtlasSize"/> or more takes its glyphs from <see cref="Large"/>.</summary>
    public const float LargeFactor = 1.15f;

    readonly FontLibrary _library;
    readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);

    RaylibTextDrawer(FontLibrary library, EngineLog log)
    {
        _library = library;
        Large = new LargeGlyphAtlases(library.Folder, log);
    }

    /// <summary>The own-size atlases of large text.</summary>
    public LargeGlyphAtlases Large { get; }

    /// <summary>The pixel height the glyphs of <paramref name="text"/> are made at when drawn at <paramref name="pixelSize"/> (em pixels).</summary>
    public int GlyphSizeFor(string text, float pixelSize)
    {
        var face = _library.Face(_library.ChooseFont(text));
        if (!_fonts.TryGetValue(face.Name, out var font)) return 0;
        return Pick(face, font, text, pixelSize * (face.Ascender - face.Descender)).BaseSize;
    }

    // Large text takes a font made at its own size; everything else the full atlas.
    Font Pick(FontFace face, Font atlas, string text, float raySize)
    {
        if (raySize < AtlasSize * LargeFactor) return atlas;
        return Large.TryGet(face, LargeGlyphAtlases.SizeFor(raySize), text, out var own) ? own : atlas;
    }

    /// <summary>The loaded fonts by name (tests check their glyph sets).</summary>
    public IReadOnlyDictionary<string, Font> Fonts => _fonts;

    /// <summary>
    /// Loads every font of the library; a font that is damaged (see <see cref="FontFileCheck"/>) or fails to load
    /// is logged and its texts use the next that loads.
    /// </summary>
    public static RaylibTextDrawer Create(FontLibrary library, EngineLog log)
    {
        var drawer = new RaylibTextDrawer(library, log);
        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var face in library.Faces)
        {
            var path = Path.Combine(library.Folder, face.File);
            var codepoints = new int[face.Advances.Count];
            var n = 0;
            foreach (var cp in face.Advances.Keys) codepoints[n++] = cp; // dictionary keys are distinct already
            // The native loader trusts the file's tables: only a font whose tables check out is handed over,
            // and from the very bytes that were checked.
            var data = FontFileCheck.Load(path, out var problem);
            if (data is null)
            {
                log.Fault($"Font {path} {problem}; its texts fall back to the next font.");
                continue;
            }
            var font = Raylib.LoadFontFromMemory(Path.GetExtension(path), data, AtlasSize, codepoints, n);
            if (font.Texture.Id == 0 || font.Texture.Id == defaultTexture)
            {
                log.Fault($"Font {path} could not be loaded; its texts fall back to another font.");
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
        if (_fonts.ContainsKey(face.Name)) font = Pick(face, font, text, raySize);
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
            if (cp != ' ' && face.Covers(cp)) Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), MathF.Round(y)), raySize, tint);
            x += _library.Advance(face.Name, cp) * pixelSize;
        }
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
        Large.Dispose();
    }
}
