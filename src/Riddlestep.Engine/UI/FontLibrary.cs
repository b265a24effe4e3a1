namespace Riddlestep.Engine.UI;

using System.Text;
using System.Text.Json;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.IO;
using Riddlestep.Engine.Serialization;

/// <summary>
/// The game's fonts, read from fonts.json beside the font files. Each text is drawn with one font that has
/// every one of its characters: Korean, Japanese and Chinese texts use the CJK face of their script, the
/// rest the Latin font (which covers Vietnamese). Missing glyphs therefore never show.
/// </summary>
public sealed class FontLibrary : IFontMetrics
{
    public const string Latin = "latin";
    public const string Japanese = "cjk-ja";
    public const string Korean = "cjk-ko";
    public const string Chinese = "cjk-sc";

    readonly Dictionary<string, FontFace> _faces = new(StringComparer.Ordinal);
    readonly List<FontFace> _order = new();

    public FontLibrary(string folder, IEnumerable<FontFace> faces)
    {
        Folder = folder;
        foreach (var f in faces)
        {
            _faces[f.Name] = f;
            _order.Add(f);
        }
        if (_order.Count == 0) throw new InvalidDataException($"{Path.Combine(folder, "fonts.json")}: no fonts listed.");
    }

    /// <summary>The folder of the font files.</summary>
    public string Folder { get; }

    public IReadOnlyList<FontFace> Faces => _order;

    public FontFace Face(string name) => _faces.TryGetValue(name, out var f) ? f : _order[0];

    /// <summary>
    /// Reads content/fonts/fonts.json. Throws <see cref="InvalidDataException"/> naming the file on damage: a file
    /// that is not the expected JSON, a font file name that is not a plain name in the folder, or a measure that
    /// is not a finite number of ems.
    /// </summary>
    public static FontLibrary Load(string folder)
    {
        var path = Path.Combine(folder, "fonts.json");
        try
        {
            var text = GuardedFile.ReadAllText(path, ContentLimits.MaxFileBytes, out var problem) ?? throw new InvalidDataException($"{path} {problem}.");
            using var doc = JsonDocument.Parse(text);
            var faces = new List<FontFace>();
            foreach (var f in doc.RootElement.GetProperty("fonts").EnumerateArray())
            {
                var advances = new Dictionary<int, float>();
                foreach (var a in f.GetProperty("advances").EnumerateObject())
                {
                    var codepoint = int.Parse(a.Name, System.Globalization.CultureInfo.InvariantCulture);
                    if (codepoint is < 0 or > 0x10FFFF) throw new FormatException($"{a.Name} is not a Unicode code point");
                    advances[codepoint] = Ems(a.Value, $"advance of {a.Name}");
                }
                var name = f.GetProperty("name").GetString() ?? throw new FormatException("a font has no name");
                var file = f.GetProperty("file").GetString() ?? "";
                // The file is opened inside the fonts folder and nowhere else.
                if (!AssetLibrary.IsSafeName(file) || file.IndexOfAny(['/', '\\']) >= 0) throw new FormatException($"'{file}' is not a font file name");
                faces.Add(new FontFace(name, file, Ems(f.GetProperty("ascender"), "ascender"), Ems(f.GetProperty("descender"), "descender"),
                    Ems(f.GetProperty("lineGap"), "lineGap"), advances));
            }
            return new FontLibrary(folder, faces);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException or OverflowException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    // Font measures are in ems: a few at most, and never an infinity that would break layout.
    static float Ems(JsonElement value, string what)
    {
        var v = value.GetSingle();
        return float.IsFinite(v) && Math.Abs(v) <= 16 ? v : throw new FormatException($"{what} {v} is not a measure in ems");
    }

    public string ChooseFont(string text)
    {
        var preferred = Latin;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F)
            {
                preferred = Korean;
                break;
            }
            if (cp is >= 0x3040 and <= 0x30FF) preferred = Japanese;
            else if (cp >= 0x2E80 && preferred == Latin) preferred = Chinese;
        }
        if (_faces.TryGetValue(preferred, out var face) && CoversAll(face, text)) return face.Name;
        foreach (var f in _order)
        {
            if (CoversAll(f, text)) return f.Name;
        }
        return _faces.ContainsKey(preferred) ? preferred : _order[0].Name;
    }

    /// <summary>True when the font has every character of the text (line breaks aside).</summary>
    public static bool CoversAll(FontFace face, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or '\t' or TextLayout.ZeroWidthSpace) continue;
            if (!face.Covers(rune.Value)) return false;
        }
        return true;
    }

    /// <summary>The characters of the text the chosen font lacks (empty when the text shows whole).</summary>
    public string MissingCharacters(string text)
    {
        var face = Face(ChooseFont(text));
        var missing = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or '\t' or TextLayout.ZeroWidthSpace || face.Covers(rune.Value)) continue;
            missing.Append(rune.ToString());
        }
        return missing.ToString();
    }

    public float Advance(string font, int codepoint)
    {
        var face = Face(font);
        return face.Advances.TryGetValue(codepoint, out var a) ? a : 0f;
    }

    public float LineHeight(string font) => Face(font).LineHeight;
}
