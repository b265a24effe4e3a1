/*
 * Checks that QuestListEditor replaces the questList of a level as a text edit, leaving comments,
 * indentation, list style and line ends around it as they were. Each accepted edit is compared
 * with the whole expected file and read back. Files that cannot be edited must give a reason and
 * no text. A last test feeds texts that YAML could misread and reads the result with the game's
 * TemplateReader, so writer and reader are held to the same meaning.
 */
namespace Riddlestep.Tools.Tests.Content;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Serialization;
using Riddlestep.Tools.Content;
using Riddlestep.Game.Level;

public class QuestListEditorTests
{
    /// <summary>
    /// Quotes, a comma and a line break need quoting or escaping, while letters of other scripts
    /// have to stay readable in the file.
    /// </summary>
    static readonly string[] New = ["Câu đố", "A \"riddle\", with commas", "なぞなぞ", "수수께끼", "Enigma", "Énigme", "谜语", "Rätsel\nzwei"];

    /// <summary>
    /// The same eight texts as quoted block items, indented by six spaces and without a final line
    /// end. Cases with deeper lists replace "      -" by a version with ten spaces, and the CRLF
    /// case converts the line ends as well.
    /// </summary>
    const string NewBlock =
        "      - \"Câu đố\"\n" +
        "      - \"A \\\"riddle\\\", with commas\"\n" +
        "      - \"なぞなぞ\"\n" +
        "      - \"수수께끼\"\n" +
        "      - \"Enigma\"\n" +
        "      - \"Énigme\"\n" +
        "      - \"谜语\"\n" +
        "      - \"Rätsel\\nzwei\"";

    /// <summary>
    /// The field under test goes between this text and the one below. The comments in it show up in
    /// the comparison if an edit touches lines outside the field.
    /// </summary>
    const string Before = "# Level 3: the cat\nobjects:\n  - name: Level3\n    components:\n      - type: Level\n        totalStep: 2   # two drops\n";
    const string After = "        sortingOrder: 1\n    children: []\n";

    /// <summary>
    /// Each row holds a label for the failure message, the file before and the exact file after. In
    /// the first row the old items, one of them a block text followed by a blank line, give way to
    /// the new ones, and the comment behind the last old item moves behind the last new one.
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        {
            "a block list at its own indentation, comments around it kept",
            Before + "        questList:\n        # the texts\n          - old vi\n          - |\n            old en\n\n          - 'old ja'  # keep me\n" + After,
            Before + "        questList:\n        # the texts\n" + NewBlock.Replace("      -", "          -") + "  # keep me\n" + After
        },
        {
            "a flow list stays a flow list",
            Before + "        questList: [a, \"b\"]\n" + After,
            Before + "        questList: [" + string.Join(", ", New.Select(YamlText.Quote)) + "]\n" + After
        },
        {
            "an empty field becomes a block list",
            Before + "        questList:\n" + After,
            Before + "        questList:\n" + NewBlock.Replace("      -", "          -") + "\n" + After
        },
        {
            "a missing field is added after the type",
            "objects:\n  - name: L\n    components:\n      - type: Level\n        totalStep: 2\n",
            "objects:\n  - name: L\n    components:\n      - type: Level\n        questList:\n" + NewBlock.Replace("      -", "          -") + "\n        totalStep: 2\n"
        },
        {
            "CRLF line ends stay CRLF",
            "objects:\r\n  - name: L\r\n    components:\r\n      - type: Level\r\n        questList:\r\n          - a\r\n        x: 1\r\n",
            "objects:\r\n  - name: L\r\n    components:\r\n      - type: Level\r\n        questList:\r\n" + NewBlock.Replace("      -", "          -").Replace("\n", "\r\n") + "\r\n        x: 1\r\n"
        },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_the_questList_value_changes(string name, string file, string expected)
    {
        var edit = QuestListEditor.SetQuestList(file, New);
        Assert.True(edit.Ok, $"{name}: {edit.Problem}");
        Assert.Equal(expected, edit.Text);
        // Reading the result back shows that the escapes decode to the same texts, so an expected
        // file with a wrong escape would not pass.
        Assert.Equal(New, QuestListEditor.ReadQuestList(edit.Text!, out _));
    }

    /// <summary>
    /// The component `{type: Level}` in the fourth case is written in flow style, and the expected
    /// answer asks for an edit by hand instead of reshaping the mapping. The second case has two
    /// candidates, so the editor must not pick one.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: L\n    components:\n      - type: SpriteRenderer\n", "has no root object with a component 'type: Level'")]
    [InlineData("objects:\n  - components:\n      - type: Level\n  - components:\n      - type: Level\n", "has 2 root components")]
    [InlineData("objects:\n  - components:\n      - type: Level\n        questList: {a: 1}\n", "is not a list of texts")]
    [InlineData("objects:\n  - components:\n      - {type: Level}\n", "add 'questList:' to it by hand")]
    [InlineData("objects: [\n", "is not valid YAML")]
    public void A_file_that_cannot_be_edited_safely_is_left_alone_with_a_reason(string file, string problem)
    {
        var edit = QuestListEditor.SetQuestList(file, New);
        // A refusal carries no text at all, so a caller has nothing it could write over the file
        // by mistake.
        Assert.Null(edit.Text);
        Assert.Contains(problem, edit.Problem);
    }

    // Cells a spreadsheet can hold that YAML would otherwise read as null, as another type, or refuse.
    static readonly string[] AwkwardTexts = ["~", "null", "", "Null", "true", "a\u0085b", "C1 \u0080\u009B[31m\u009F", "\u00A0nbsp\uFFFE"];

    /// <summary>
    /// One case for the block style and one for the flow style, since quoting has to hold in both.
    /// </summary>
    [Theory]
    [InlineData("        questList:\n          - old\n")]
    [InlineData("        questList: [old]\n")]
    public void Every_text_is_read_back_by_the_game_exactly_as_it_was_written(string field)
    {
        // The field's eight spaces line it up with `type`, which makes it a field of the Level
        // component.
        var file = "objects:\n  - name: L\n    components:\n      - type: Level\n" + field;

        var edit = QuestListEditor.SetQuestList(file, AwkwardTexts);

        Assert.True(edit.Ok, edit.Problem);
        // Collects raw control characters other than the line feed, U+007F to U+009F, and U+FFFE
        // and U+FFFF; they have to appear as escapes. U+0085 left raw would be listed as "U+0085",
        // while the no-break space U+00A0 lies outside the range and may stay.
        var notPrintable = edit.Text!.Where(c => c != '\n' && (c < 0x20 || (c >= 0x7F && c <= 0x9F) || c is '\uFFFE' or '\uFFFF')).Select(c => $"U+{(int)c:X4}");
        Assert.Empty(notPrintable);
        // This is the game's reader, not the editor's own ReadQuestList, so a mistake shared by
        // the editor's writing and reading would still show. The level names no assets, so an
        // asset library without a source is enough.
        var read = TemplateReader.Read(edit.Text!, "level.yaml", new TemplateContext(new ComponentRegistry(typeof(Level).Assembly), new AssetLibrary(null)));
        Assert.Empty(read.Errors);
        // "~", "null" and the empty text must come back as strings and not as null, and "true" as
        // text.
        Assert.Equal(AwkwardTexts, Assert.Single(read.Roots).GetComponent<Level>()!.questList);
    }
}
