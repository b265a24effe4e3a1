namespace Riddlestep.Host.Rendering;

using Raylib_cs;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.UI;

/// <summary>
/// Glyphs for large text rasterised at the size they are drawn, so a big title stays sharp instead of being
/// blown up from the small atlas. An atlas holds only the characters large texts of that font and size have
/// asked for; it is made the first time one is needed and made again, once, when a new character comes.
/// Sizes go in steps of <see cref="SizeStep"/> pixels, so a window being resized builds few of them.
/// </summary>
public sealed class LargeGlyphAtlases : IDisposable
{
    /// <summary>Pixel steps between atlas sizes; a glyph is drawn at most this much smaller than it was made.</summary>
    public const int SizeStep = 8;

    /// <summary>Atlases kept at once; beyond it every one is let go and the sizes in use are made again.</summary>
    public const int MaxAtlases = 24;

    readonly string _folder;
    readonly EngineLog _log;
    readonly Dictionary<string, byte[]?> _files = new(StringComparer.Ordinal);
    readonly Dictionary<(string Face, int Size), Atlas> _atlases = new();

    public LargeGlyphAtlases(string folder, EngineLog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>How many atlases are made now.</summary>
    public int Count => _atlases.Count;

    /// <summary>The atlas size, in pixels, that holds glyphs of height <paramref name="pixelSize"/>.</summary>
    public static int SizeFor(float pixelSize) => (int)MathF.Ceiling(pixelSize / SizeStep) * SizeStep;

    /// <summary>The font of <paramref name="face"/> at <paramref name="size"/> pixels holding every character of <paramref name="text"/>; false when the font cannot be made.</summary>
    public bool TryGet(FontFace face, int size, string text, out Font font)
    {
        var key = (face.Name, size);
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            if (_atlases.Count >= MaxAtlases) Clear();
            atlas = new Atlas();
            _atlases[key] = atlas;
        }
        var grew = false;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp != ' ' && face.Covers(cp) && atlas.Codepoints.Add(cp)) grew = true;
        }
        // A font that would not load is not tried again every frame, only when a new character asks for it.
        if (grew || (!atlas.Loaded && !atlas.Failed)) Build(face, size, atlas);
        font = atlas.Font;
        return atlas.Loaded;
    }

    void Build(FontFace face, int size, Atlas atlas)
    {
        if (atlas.Loaded) Unload(atlas.Font);
        atlas.Loaded = false;
        atlas.Failed = true; // until it is made
        if (atlas.Codepoints.Count == 0) return;
        if (!_files.TryGetValue(face.Name, out var data))
        {
            // The same checked bytes as the small atlas: the native loader trusts the file's tables.
            data = FontFileCheck.Load(Path.Combine(_folder, face.File), out var problem);
            if (data is null) _log.Error($"Font {face.File} {problem}; its large texts are drawn from the small atlas.");
            _files[face.Name] = data;
        }
        if (data is null) return;
        var codepoints = new int[atlas.Codepoints.Count];
        atlas.Codepoints.CopyTo(codepoints);
        if (FontRaster.Make(face.File, data, codepoints, size, mipmaps: false)?.ToFont() is not { } font) return;
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlas.Font = font;
        atlas.Loaded = true;
        atlas.Failed = false;
    }

    void Clear()
    {
        foreach (var atlas in _atlases.Values)
        {
            if (atlas.Loaded) Unload(atlas.Font);
        }
        _atlases.Clear();
    }

    // Atlases are made again mid-frame, while glyphs drawn from the old texture still wait in raylib's batch:
    // those are drawn first, or they would come out of whatever texture takes the freed name (boxes, streaks).
    static void Unload(Font font)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(font);
    }

    public void Dispose() => Clear();

    sealed class Atlas
    {
        public readonly HashSet<int> Codepoints = new();
        public Font Font;
        public bool Loaded;
        public bool Failed;
    }
}
