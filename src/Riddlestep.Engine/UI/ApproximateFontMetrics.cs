namespace Riddlestep.Engine.UI;

/// <summary>Measures used when no font metrics are installed: half-em Latin letters and full-em CJK ones.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public string ChooseFont(string text) => "default";

    public float Advance(string font, int codepoint) => codepoint >= 0x2E80 ? 1f : codepoint == ' ' ? 0.26f : 0.55f;

    public float LineHeight(string font) => 1.3f;
}
