namespace Riddlestep.Engine.UI;

using System.Text;

/// <summary>
/// A text broken into lines for one font size and wrapping width, in UI pixels. Built only when the text,
/// size, width or metrics change, so drawing a steady label allocates nothing.
/// </summary>
public sealed class TextLayout
{
    string[] _lines = new string[4];
    float[] _widths = new float[4];
    bool[] _endsParagraph = new bool[4];
    string? _text;
    float _fontSize;
    float _wrapWidth;
    IFontMetrics? _metrics;

    public int LineCount { get; private set; }

    public string Font { get; private set; } = "default";

    /// <summary>Distance between lines, in UI pixels.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Widest line, in UI pixels.</summary>
    public float Width { get; private set; }

    public float Height => LineCount * LineHeight;

    /// <summary>How many times the lines were rebuilt (a steady label keeps this still).</summary>
    public int Rebuilds { get; private set; }

    public string Line(int index) => _lines[index];

    public float LineWidth(int index) => _widths[index];

    /// <summary>Rebuilds the lines if any input differs from the last build.</summary>
    public void Update(string? text, float fontSize, float wrapWidth, IFontMetrics metrics)
    {
        text ??= "";
        if (ReferenceEquals(text, _text) && fontSize == _fontSize && wrapWidth == _wrapWidth && ReferenceEquals(metrics, _metrics)) return;
        if (text == _text && fontSize == _fontSize && wrapWidth == _wrapWidth && ReferenceEquals(metrics, _metrics))
        {
            _text = text;
            return;
        }
        _text = text;
        _fontSize = fontSize;
        _wrapWidth = wrapWidth;
        _metrics = metrics;
        Rebuilds++;
        Build(text, fontSize, wrapWidth, metrics);
    }

    void Build(string text, float fontSize, float wrapWidth, IFontMetrics metrics)
    {
        Font = metrics.ChooseFont(text);
        LineHeight = metrics.LineHeight(Font) * fontSize;
        // A writer who marks the break points of a Chinese or Japanese text with zero-width spaces means
        // those and no others: the text then breaks only there, at spaces and after its own punctuation.
        var marked = text.Contains(ZeroWidthSpace, StringComparison.Ordinal);
        BreakLines(text, fontSize, wrapWidth, metrics, marked);
        if (wrapWidth <= 0 || LineCount < 2 || !EndsWithOrphan()) return;
        // One or two characters alone on the last line of a paragraph look lost: narrow the lines a little at
        // a time until that line holds more, as long as the text keeps its number of lines.
        var lines = LineCount;
        for (var narrower = 0.95f; narrower >= 0.6f; narrower -= 0.05f)
        {
            BreakLines(text, fontSize, wrapWidth * narrower, metrics, marked);
            if (LineCount == lines && !EndsWithOrphan()) return;
        }
        BreakLines(text, fontSize, wrapWidth, metrics, marked);
    }

    void BreakLines(string text, float fontSize, float wrapWidth, IFontMetrics metrics, bool marked)
    {
        LineCount = 0;
        Width = 0;
        var lineStart = 0;
        var lineWidth = 0f;
        var breakAt = -1; // index just past the last place the line may be broken
        var widthAtBreak = 0f;
        var previous = -1;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var consumed);
            var cp = rune.Value;
            var next = i + consumed;
            if (cp == '\n')
            {
                AddLine(text, lineStart, i, lineWidth, endsParagraph: true);
                lineStart = next;
                lineWidth = 0;
                breakAt = -1;
                previous = -1;
                i = next;
                continue;
            }
            if (cp == ZeroWidthSpace)
            {
                breakAt = next;
                widthAtBreak = lineWidth;
                i = next;
                continue;
            }
            if (!marked && previous >= 0 && IsBreakableBetween(previous, cp))
            {
                breakAt = i;
                widthAtBreak = lineWidth;
            }
            var advance = metrics.Advance(Font, cp) * fontSize;
            if (wrapWidth > 0 && lineWidth + advance > wrapWidth && cp != ' ' && i > lineStart && !IsClosingPunctuation(cp))
            {
                if (breakAt > lineStart)
                {
                    AddLine(text, lineStart, breakAt, widthAtBreak);
                    lineStart = SkipSpaces(text, breakAt);
                    lineWidth = Measure(text, lineStart, i, metrics, fontSize);
                }
                else
                {
                    AddLine(text, lineStart, i, lineWidth);
                    lineStart = i;
                    lineWidth = 0;
                }
                breakAt = -1;
            }
            lineWidth += advance;
            if (cp == ' ')
            {
                // French sets a space before ! ? : ; and », and some texts before a full-width mark: that
                // space joins the mark to its word, so a line never starts with the mark alone.
                if (!IsMarkAfterSpace(NextAfterSpaces(text, next)))
                {
                    breakAt = i;
                    widthAtBreak = lineWidth - advance;
                }
            }
            else if (marked && IsFullWidthPunctuation(cp))
            {
                breakAt = next;
                widthAtBreak = lineWidth;
            }
            previous = cp;
            i = next;
        }
        AddLine(text, lineStart, text.Length, lineWidth, endsParagraph: true);
    }

    /// <summary>The invisible mark a writer puts where a Chinese or Japanese line may break.</summary>
    public const char ZeroWidthSpace = '\u200B';

    // True when a paragraph that wrapped ends with a line of at most two characters (marks not counted).
    bool EndsWithOrphan()
    {
        for (var line = 1; line < LineCount; line++)
        {
            if (!_endsParagraph[line] || _endsParagraph[line - 1]) continue;
            var count = 0;
            foreach (var rune in _lines[line].EnumerateRunes())
            {
                if (!IsClosingPunctuation(rune.Value) && rune.Value != ' ') count++;
            }
            if (count is > 0 and <= 2) return true;
        }
        return false;
    }

    // Between two Chinese or Japanese characters a line may break, except inside a run of katakana (one
    // word, as in ケーキ) and before the small kana and marks that belong to the character before them.
    static bool IsBreakableBetween(int before, int after) =>
        IsIdeographic(before) && !(IsKatakana(before) && IsKatakana(after)) && !IsNoLineStart(after);

    static bool IsKatakana(int cp) => cp is >= 0x30A0 and <= 0x30FF or >= 0x31F0 and <= 0x31FF;

    static bool IsNoLineStart(int cp) => cp is 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' or 'ー' or '々' || IsClosingPunctuation(cp);

    static bool IsFullWidthPunctuation(int cp) => cp is '、' or '。' or '，' or '！' or '？' or '：' or '；' or '）' or '」' or '』';

    // Chinese and Japanese may break between two of their characters. Korean puts spaces between its words
    // and breaks there, like Latin text.
    static bool IsIdeographic(int cp) => cp >= 0x2E80 && cp <= 0x9FFF && cp is < 0x3130 or > 0x318F || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF;

    // A line never starts with closing punctuation: it stays on the line before, a little past the width.
    static bool IsClosingPunctuation(int cp) => cp is '.' or ',' or '!' or '?' or ':' or ';' or ')' or '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '〉' or '》' or '…' or 'ー' or '»';

    static bool IsMarkAfterSpace(int cp) => cp is '!' or '?' or ':' or ';' or '»' or '。' or '！' or '？';

    // The code point after the run of plain spaces that starts at i, or -1 at the end of the text.
    static int NextAfterSpaces(string text, int i)
    {
        i = SkipSpaces(text, i);
        if (i >= text.Length) return -1;
        Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out _);
        return rune.Value;
    }

    static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    float Measure(string text, int start, int end, IFontMetrics metrics, float fontSize)
    {
        var w = 0f;
        for (var i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var consumed);
            if (rune.Value != ZeroWidthSpace) w += metrics.Advance(Font, rune.Value) * fontSize;
            i += consumed;
        }
        return w;
    }

    void AddLine(string text, int start, int end, float width, bool endsParagraph = false)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
            width -= _metrics!.Advance(Font, ' ') * _fontSize;
        }
        if (LineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
            Array.Resize(ref _widths, _widths.Length * 2);
            Array.Resize(ref _endsParagraph, _endsParagraph.Length * 2);
        }
        _endsParagraph[LineCount] = endsParagraph;
        var line = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        _lines[LineCount] = line.Contains(ZeroWidthSpace, StringComparison.Ordinal) ? line.Replace(ZeroWidthSpace.ToString(), "", StringComparison.Ordinal) : line;
        _widths[LineCount] = MathF.Max(0, width);
        Width = MathF.Max(Width, _widths[LineCount]);
        LineCount++;
    }
}
