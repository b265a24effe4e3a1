namespace Riddlestep.Tools.Report;

using System.Globalization;
using System.Net;
using System.Text;

/// <summary>
/// Text from the players' files (event names, file names, reasons) made safe to show. On a terminal a control
/// character could move the cursor, clear the screen or set the window's title, and a bidi control could turn
/// the rest of the line around: both are written as escapes (<c>\x1B</c>, <c>\u202E</c>). On the page the
/// text is HTML-encoded and set in its own bidi isolate, so it cannot reverse the counts beside it.
/// </summary>
public static class SafeText
{
    /// <summary>Longest text shown whole; a longer one is cut with an ellipsis (report.json keeps it whole).</summary>
    public const int MaxShown = 200;

    /// <summary><paramref name="text"/> with every control, bidi and separator character escaped, for a terminal.</summary>
    public static string ForTerminal(string text)
    {
        StringBuilder? safe = null;
        var shown = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (shown++ == MaxShown)
            {
                (safe ??= new StringBuilder(text, 0, i, i + 8)).Append('…');
                return safe.ToString();
            }
            if (!NeedsEscape(c, text, i))
            {
                safe?.Append(c);
                continue;
            }
            safe ??= new StringBuilder(text, 0, i, text.Length + 8);
            safe.Append(c < 0x100 ? string.Create(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}") : string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"));
        }
        return safe?.ToString() ?? text;
    }

    /// <summary><paramref name="text"/> HTML-encoded inside a bidi isolate, for the page.</summary>
    public static string ForPage(string text)
    {
        var shown = text.Length > MaxShown ? string.Concat(text.AsSpan(0, MaxShown), "…") : text;
        return "<bdi>" + WebUtility.HtmlEncode(shown) + "</bdi>";
    }

    static bool NeedsEscape(char c, string text, int i)
    {
        if (c < 0x20 || (c >= 0x7F && c <= 0x9F)) return true;
        if (c is '\u061C' or '\u200E' or '\u200F' or '\u2028' or '\u2029' || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069')) return true;
        // A lone half of a surrogate pair is no character at all.
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(text[i - 1]);
        return false;
    }
}
