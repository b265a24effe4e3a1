namespace Riddlestep.Engine.UI;

/// <summary>One shipped font file and its measures, as listed in content/fonts/fonts.json.</summary>
public sealed class FontFace
{
    public FontFace(string name, string file, float ascender, float descender, float lineGap, Dictionary<int, float> advances)
    {
        Name = name;
        File = file;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        Advances = advances;
    }

    public string Name { get; }

    /// <summary>File name inside the fonts folder.</summary>
    public string File { get; }

    /// <summary>Above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>Below the baseline, in ems (negative).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Advance of every code point the font has, in ems.</summary>
    public IReadOnlyDictionary<int, float> Advances { get; }

    public float LineHeight => Ascender - Descender + LineGap;

    public bool Covers(int codepoint) => Advances.ContainsKey(codepoint);
}
