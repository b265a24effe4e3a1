namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Rendering;

/// <summary>
/// The colours every panel shares, and the reading rule they keep: body text stands out from what is under it
/// by at least 4.5 to 1, large titles by at least 3 to 1. Panels made in code take their colours from here;
/// the scenes and the art use the same values.
/// </summary>
public static class UITheme
{
    /// <summary>Dark navy: text on light cards and on the amber header, and the level badge.</summary>
    public static readonly Color Ink = Hex("#023047");

    /// <summary>The cream of a card's body.</summary>
    public static readonly Color Paper = Hex("#FFF8E7");

    /// <summary>The amber header band of a card.</summary>
    public static readonly Color Header = Hex("#FFB703");

    /// <summary>Text on the coloured buttons.</summary>
    public static readonly Color OnButton = Color.White;

    /// <summary>The blue of a plain button (ui_button).</summary>
    public static readonly Color Button = Hex("#16728C");

    /// <summary>The green of a go-on button (ui_next, ui_play).</summary>
    public static readonly Color Go = Hex("#1F7A52");

    /// <summary>Text of an error notice.</summary>
    public static readonly Color Alert = Hex("#9B2226");

    /// <summary>The red of the "wrong" cross.</summary>
    public static readonly Color Wrong = Hex("#D62828");

    /// <summary>Font size, in UI pixels, from which a text counts as a large title.</summary>
    public const float LargeTextSize = 44f;

    /// <summary>The least contrast a text of this size needs over its background.</summary>
    public static float MinimumContrast(float fontSize) => fontSize >= LargeTextSize ? 3f : 4.5f;

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white).</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of an sRGB colour, 0 for black to 1 for white.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    static Color Hex(string text) => Color.TryParse(text, out var c) ? c : throw new FormatException($"UITheme: '{text}' is not a colour");

    static float Linear(float channel) => channel <= 0.03928f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
