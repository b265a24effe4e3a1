namespace Riddlestep.Engine.UI;

/// <summary>
/// Glyph measures for laying out text without a window. The host's text drawer draws with the same fonts,
/// so wrapped lines fit when drawn.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The font that shows every character of <paramref name="text"/> (fonts are chosen per text).</summary>
    string ChooseFont(string text);

    /// <summary>Horizontal advance of a code point, in ems (multiply by the pixel size).</summary>
    float Advance(string font, int codepoint);

    /// <summary>Distance between baselines, in ems.</summary>
    float LineHeight(string font);
}
