namespace Riddlestep.TestKit;

using System.Text;

/// <summary>
/// Seeded damage for the fuzz tests: each mutant is a valid file with a few cuts, copies, swaps and
/// tokens that broke readers before (nulls, aliases, deep brackets, odd numbers, control characters).
/// The same seed always gives the same mutant, so a failure names the seed that replays it.
/// </summary>
public static class TextMutator
{
    static readonly string[] Tokens =
    [
        "~", "null", "\"~\"", "'null'", "[", "]", "{", "}", ": ", "- ", "-", "&a ", "*a", "&b [*a, *a, *a] ", "!!str ", "!!int ", "? ",
        "\n", "\n  ", "  ", "\t", "#", "...", "\n...\n", "---\n", "|", ">", "\"", "'", ",", "\0", "\u0085", "\u2028", "\uFEFF",
        "NaN", ".nan", ".inf", "-.inf", "Infinity", "-1", "0", "2147483647", "-2147483648", "99999999999", "1e39", "1e-45", "0x10",
        "3.5", "true", "yes", "@", "@Level 1/", "#id", "@Nowhere", "[a]: 1", "{x: NaN, y: 1}", "{a: 1}", "[1, 2, 3, 4, 5]",
        "type: Level", "children: []", "components: []", "animId: 99", "holdFrames: 2147483647", "soundWin: ~", "questList: ~",
        new string('[', 200), new string('{', 60), "é", "字", "\uD83D\uDE00", "\uD800",
    ];

    public static string Mutate(string text, int seed)
    {
        var random = new Random(seed);
        var s = new StringBuilder(text);
        // Half the mutants get one edit of one value, which mostly keeps the file readable, so that the
        // checks behind the reader (and play, when a file passes) are reached as well as the reader.
        if (random.Next(2) == 0)
        {
            ReplaceValue(s, random.Next(Math.Max(1, s.Length)), random);
            return s.ToString();
        }
        var edits = 1 + random.Next(4);
        for (var e = 0; e < edits; e++)
        {
            var at = s.Length == 0 ? 0 : random.Next(s.Length);
            var span = s.Length == 0 ? 0 : Math.Min(s.Length - at, 1 + random.Next(40));
            switch (random.Next(8))
            {
                case 0:
                    s.Remove(at, span);
                    break;
                case 1:
                    s.Insert(random.Next(s.Length + 1), s.ToString(at, span));
                    break;
                case 2:
                case 3:
                    s.Insert(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 4:
                    s.Remove(at, Math.Min(span, 6)).Insert(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 5:
                    SwapLines(s, random);
                    break;
                case 6:
                    if (s.Length > 0) s[at] = (char)random.Next(0, 0x80);
                    break;
                default:
                    ReplaceNumber(s, at, random);
                    break;
            }
        }
        return s.ToString();
    }

    // Put an odd number where a number was, the commonest damage a hand edit does.
    static void ReplaceNumber(StringBuilder s, int from, Random random)
    {
        var text = s.ToString();
        for (var i = from; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i])) continue;
            var end = i;
            while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or '-')) end++;
            string[] odd = ["-1", "0", "1e30", "2147483647", "-99999", "NaN", "1.5", "~", "\"3\"", "[1]"];
            s.Remove(i, end - i).Insert(i, odd[random.Next(odd.Length)]);
            return;
        }
    }

    static readonly string[] Values =
    [
        "~", "null", "\"~\"", "\"\"", "-1", "0", "1", "2147483647", "1e30", "NaN", ".inf", "[]", "{}", "[~]", "[0, 0]", "{x: 1}",
        "true", "@Level 1", "#nope", "Null", "99", "-0.5", "Tap", "idle",
    ];

    // Replace the value after the next "key: " with another, as a designer's slip would.
    static void ReplaceValue(StringBuilder s, int from, Random random)
    {
        var text = s.ToString();
        var colon = text.IndexOf(": ", from, StringComparison.Ordinal);
        if (colon < 0) colon = text.IndexOf(": ", StringComparison.Ordinal);
        if (colon < 0) return;
        var start = colon + 2;
        var end = start;
        while (end < text.Length && text[end] is not ('\n' or ',' or '}' or ']')) end++;
        s.Remove(start, end - start).Insert(start, Values[random.Next(Values.Length)]);
    }

    static void SwapLines(StringBuilder s, Random random)
    {
        var lines = s.ToString().Split('\n');
        if (lines.Length < 2) return;
        var a = random.Next(lines.Length);
        var b = random.Next(lines.Length);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        s.Clear().Append(string.Join('\n', lines));
    }

    /// <summary>Byte-level damage for binary files: cuts, flipped bytes and overwritten runs.</summary>
    public static byte[] MutateBytes(byte[] data, int seed)
    {
        var random = new Random(seed);
        var bytes = (byte[])data.Clone();
        switch (random.Next(3))
        {
            case 0:
                return bytes[..random.Next(bytes.Length)];
            case 1:
                for (var i = 1 + random.Next(8); i > 0; i--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            default:
                var at = random.Next(bytes.Length);
                var len = Math.Min(bytes.Length - at, 1 + random.Next(64));
                random.NextBytes(bytes.AsSpan(at, len));
                return bytes;
        }
    }
}
