namespace Riddlestep.Game.Content;

/// <summary>Tells a web page from the CSV text a download expected.</summary>
public static class HtmlPage
{
    /// <summary>True when the text begins as an HTML document does (after white space and a byte-order mark).</summary>
    public static bool Is(string text)
    {
        var start = text.AsSpan().TrimStart('\uFEFF').TrimStart();
        return start.StartsWith("<!doctype html", StringComparison.OrdinalIgnoreCase)
            || start.StartsWith("<html", StringComparison.OrdinalIgnoreCase)
            || start.StartsWith("<head", StringComparison.OrdinalIgnoreCase);
    }
}
