namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Tests.Items;
using YamlDotNet.RepresentationModel;

/// <summary>
/// Every riddle of every level reads in at most two lines on the riddle card, in each of the eight languages,
/// laid out with the game's own fonts at the card's size; a Chinese or Japanese riddle that wraps marks its
/// word breaks, so it never breaks inside a word; a French one keeps a no-break space before ? ! : and ;; and no
/// riddle that wraps leaves one word alone on its second line.
/// </summary>
public class RiddleFitTests
{
    // The riddle label of the game scene's card: 630 reference units wide, text at 40.
    const float CardWidth = 630f;
    const float FontSize = 40f;
    const int Languages = 8;
    static readonly int[] MarkedLanguages = [2, 6]; // Japanese, Chinese
    const int French = 5;
    // Languages that break lines at spaces; a second line of one word reads as a stray.
    static readonly int[] Spaced = [0, 1, 3, 4, 5, 7];

    static readonly string Content = ContentLocator.FindSourceContent() ?? throw new DirectoryNotFoundException("content/");

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void Each_riddle_fits_the_card_in_two_lines_in_every_language(string file)
    {
        var fonts = FontLibrary.Load(Path.Combine(Content, "fonts"));
        var riddles = QuestList(Path.Combine(Content, "levels", file));
        Assert.True(riddles.Count == Languages, $"{file}: {riddles.Count} riddle texts, one per language expected");
        var faults = new List<string>();
        for (var language = 0; language < riddles.Count; language++)
        {
            var layout = new TextLayout();
            layout.Update(riddles[language], FontSize, CardWidth, fonts);
            if (layout.LineCount > 2) faults.Add($"language {language}: {layout.LineCount} lines: \"{riddles[language]}\"");
            var wraps = layout.LineCount > 1;
            if (wraps && MarkedLanguages.Contains(language) && !riddles[language].Contains(TextLayout.ZeroWidthSpace))
                faults.Add($"language {language}: wraps without marked word breaks: \"{riddles[language]}\"");
            if (wraps && Spaced.Contains(language) && layout.LineCount == 2 && Words(layout.Line(1)) < 2)
                faults.Add($"language {language}: one word alone on the second line (\"{layout.Line(1).Trim()}\"; join it with a no-break space): \"{riddles[language]}\"");
            if (language == French && MissingNoBreakSpace(riddles[language]) is { } mark)
                faults.Add($"language {language}: no no-break space before '{mark}': \"{riddles[language]}\"");
        }
        Assert.True(faults.Count == 0, $"{file}: {string.Join("; ", faults)}");
    }

    /// <summary>Words in a line, a no-break space joining two of them counted as a space.</summary>
    static int Words(string line) => line.Split([' ', '\u00A0'], StringSplitOptions.RemoveEmptyEntries).Count(w => w.Any(char.IsLetterOrDigit));

    /// <summary>The first of ? ! : ; that French typography wants after a no-break space but gets without one.</summary>
    static char? MissingNoBreakSpace(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!IsHighMark(text[i])) continue;
            // "?!" takes one space before the pair.
            var before = i > 0 ? text[i - 1] : ' ';
            if (before is not ('\u00A0' or '\u202F') && !IsHighMark(before)) return text[i];
        }
        return null;
    }

    static bool IsHighMark(char c) => c is '?' or '!' or ':' or ';';

    static List<string> QuestList(string path)
    {
        var yaml = new YamlStream();
        using (var reader = new StreamReader(path)) yaml.Load(reader);
        var root = (YamlMappingNode)yaml.Documents[0].RootNode;
        var level = (YamlMappingNode)((YamlSequenceNode)root["objects"])[0];
        foreach (YamlMappingNode component in (YamlSequenceNode)level["components"])
        {
            if (component.Children.TryGetValue("questList", out var list))
                return [.. ((YamlSequenceNode)list).Select(n => ((YamlScalarNode)n).Value ?? "")];
        }
        return [];
    }
}
