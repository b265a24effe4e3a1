/*
 * Turns "KEY = text" content into a lookup of UI strings. Parse walks the lines once, passes each
 * rejected line to the reportProblem callback instead of throwing, and hands the finished
 * dictionary to the private constructor. Nothing here changes a table after that. Keys match by
 * exact case.
 */
namespace Riddlestep.Game.Platform;

/// <summary>
/// The UI strings of one language, read from a text file of "KEY = text" lines (see content/texts/README.md).
/// Problems (a line without "=", a key given twice) are named with file and line and skipped; the rest of
/// the file still counts.
/// </summary>
public sealed class TextTable
{
    readonly Dictionary<string, string> _texts;

    TextTable(Dictionary<string, string> texts) => _texts = texts;

    public static readonly TextTable Empty = new(new Dictionary<string, string>(StringComparer.Ordinal));

    public int Count => _texts.Count;

    public IEnumerable<string> Keys => _texts.Keys;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    public static TextTable Parse(string content, string fileName, Action<string> reportProblem)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = content.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            // Only the first = splits the line, so "A = x = y" gives key A and text "x = y". A
            // line without = and one with nothing before it both end up with an empty key.
            var eq = line.IndexOf('=');
            var key = eq < 0 ? "" : line[..eq].Trim();
            if (key.Length == 0)
            {
                reportProblem($"{fileName}:{i + 1}: expected \"KEY = text\", found \"{Shorten(trimmed)}\"; the line is skipped.");
                continue;
            }
            if (texts.ContainsKey(key))
            {
                reportProblem($"{fileName}:{i + 1}: the key {key} is given a second time; the first text is kept.");
                continue;
            }
            // Trimming comes before unescaping, so a space or line break written as an escape at
            // the start survives. "KEY =" stores an empty text.
            texts[key] = Unescape(line[(eq + 1)..].Trim());
        }
        return new TextTable(texts);
    }

    static string Unescape(string text)
    {
        if (text.IndexOf('\\') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // A lone backslash at the very end has nothing to escape and is kept. Two backslashes
            // before n give one backslash and an n.
            if (c == '\\' && i + 1 < text.Length)
            {
                var next = text[++i];
                sb.Append(next switch { 'n' => '\n', 't' => '\t', _ => next });
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
