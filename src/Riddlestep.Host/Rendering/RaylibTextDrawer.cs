namespace Riddlestep.Host.Rendering;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>
/// Draws UI text with the game's shipped fonts. A font's glyph atlas is built from exactly the characters the
/// font file holds, the first time a text needs that font: the first (Latin) font at start, the CJK ones only
/// when a language that uses them is shown. Glyphs are placed with the same advances the game laid the text
/// out with, so wrapped lines fit. Large text (titles) is drawn from glyphs made at its own size.
/// </summary>
public sealed class RaylibTextDrawer : ITextDrawer, IDisposable
{
    /// <summary>Atlas glyph height in pixels of every font's full atlas; larger text gets glyphs made at its own size.</summary>
    public const int AtlasSize = 48;

    /// <summary>Text drawn this much larger than <see cref="AtlasSize"/> or more takes its glyphs from <see cref="Large"/>.</summary>
    public const float LargeFactor = 1.15f;

    readonly FontLibrary _library;
    readonly EngineLog _log;
    readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    RaylibTextDrawer(FontLibrary library, EngineLog log)
    {
        _library = library;
        _log = log;
        Large = new LargeGlyphAtlases(library.Folder, log);
    }

    /// <summary>The own-size atlases of large text.</summary>
    public LargeGlyphAtlases Large { get; }

    /// <summary>The pixel height the glyphs of <paramref name="text"/> are made at when drawn at <paramref name="pixelSize"/> (em pixels).</summary>
    public int GlyphSizeFor(string text, float pixelSize)
    {
        var face = _library.Face(_library.ChooseFont(text));
        if (!TryGet(face.Name, out var font)) return 0;
        return Pick(face, font, text, pixelSize * (face.Ascender - face.Descender)).BaseSize;
    }

    // Large text takes a font made at its own size; everything else the full atlas.
    Font Pick(FontFace face, Font atlas, string text, float raySize)
    {
        if (raySize < AtlasSize * LargeFactor) return atlas;
        return Large.TryGet(face, LargeGlyphAtlases.SizeFor(raySize), text, out var own) ? own : atlas;
    }

    /// <summary>Where drawn glyphs are counted (the renderer's frame statistics), if anywhere.</summary>
    public DrawStats? Stats { get; set; }

    /// <summary>The fonts loaded so far, by name.</summary>
    public IReadOnlyDictionary<string, Font> Fonts => _fonts;

    /// <summary>Makes a drawer and loads the library's first font, the one every other falls back to.</summary>
    public static RaylibTextDrawer Create(FontLibrary library, EngineLog log) => Create(library, log, null);

    /// <summary>
    /// As <see cref="Create(FontLibrary, EngineLog)"/>, taking the first font from <paramref name="first"/> when
    /// given (see <see cref="RasterFirstFont(FontLibrary)"/>), so that its glyphs were drawn on a worker while the game set up.
    /// </summary>
    public static RaylibTextDrawer Create(FontLibrary library, EngineLog log, Task<FontRaster?>? first)
    {
        var drawer = new RaylibTextDrawer(library, log);
        var face = library.Faces[0];
        // A raster made from another library's first font (the fonts folder read twice, changed between) is not used.
        if (first?.Result is { } raster && raster.Path == Path.Combine(library.Folder, face.File) && raster.Count == face.Advances.Count) drawer.Keep(face.Name, raster.ToFont());
        else drawer.TryGet(face.Name, out _);
        return drawer;
    }

    /// <summary>Starts rasterising the library's first font off the main thread; needs no window.</summary>
    public static Task<FontRaster?> RasterFirstFont(FontLibrary library)
    {
        var face = library.Faces[0];
        return FontRaster.Start(Path.Combine(library.Folder, face.File), Codepoints(face), AtlasSize);
    }

    /// <summary>
    /// As <see cref="RasterFirstFont(FontLibrary)"/>, reading the fonts folder itself, before the game that
    /// reads it is made; null when the folder's font list cannot be read (the game then says why).
    /// </summary>
    public static Task<FontRaster?> RasterFirstFont(string fontsFolder) => Task.Run(() =>
    {
        FontLibrary library;
        try
        {
            library = FontLibrary.Load(fontsFolder);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Task.FromResult<FontRaster?>(null);
        }
        return library.Faces.Count == 0 ? Task.FromResult<FontRaster?>(null) : RasterFirstFont(library);
    });

    static int[] Codepoints(FontFace face)
    {
        var codepoints = new int[face.Advances.Count];
        var n = 0;
        foreach (var cp in face.Advances.Keys) codepoints[n++] = cp; // dictionary keys are distinct already
        return codepoints;
    }

    void Keep(string name, Font font)
    {
        if (font.Texture.Id == 0)
        {
            TryGet(name, out _);
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _fonts[name] = font;
    }

    /// <summary>The atlas of a font, built on first use; false (logged once) when the font does not load.</summary>
    public bool TryGet(string faceName, out Font font)
    {
        if (_fonts.TryGetValue(faceName, out font)) return true;
        if (_failed.Contains(faceName)) return false;
        var face = _library.Face(faceName);
        var path = Path.Combine(_library.Folder, face.File);
        // The native loader trusts the file's tables: only a font whose tables check out is handed over,
        // and from the very bytes that were checked.
        var data = FontFileCheck.Load(path, out var problem);
        if (data is null)
        {
            _failed.Add(faceName);
            _log.Fault($"Font {path} {problem}; its texts fall back to the next font.");
            return false;
        }
        font = FontRaster.Make(path, data, Codepoints(face), AtlasSize)?.ToFont() ?? default;
        if (font.Texture.Id == 0)
        {
            if (font.GlyphCount > 0) Raylib.UnloadFont(font);
            _failed.Add(faceName);
            _log.Fault($"Font {path} could not be loaded; its texts fall back to another font.");
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _fonts[face.Name] = font;
        return true;
    }

    public void Draw(in DrawCommand command, Vector2 screenPosition, float pixelSize)
    {
        var text = command.Text;
        if (text is null) return;
        var face = _library.Face(command.Font ?? "");
        if (!TryGet(face.Name, out var font))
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
        Large.Dispose();
    }
}
