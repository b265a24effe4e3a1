namespace Riddlestep.Game.Tests.Content;

using Riddlestep.Game.Content;

public class QuestListEditorTests
{
    static readonly string[] New = ["Câu đố", "A \"riddle\", with commas", "なぞなぞ", "수수께끼", "Enigma", "Énigme", "谜语", "Rätsel\nzwei"];

    const string NewBlock =
        "      - \"Câu đố\"\n" +
        "      - \"A \\\"riddle\\\", with commas\"\n" +
        "      - \"なぞなぞ\"\n" +
        "      - \"수수께끼\"\n" +
        "      - \"Enigma\"\n" +
        "      - \"Énigme\"\n" +
        "      - \"谜语\"\n" +
        "      - \"Rätsel\\nzwei\"";

    const string Before = "# Level 3: the cat\nobjects:\n  - name: Level3\n    components:\n      - type: Level\n        totalStep: 2   # two drops\n";
    const string After = "        sortingOrder: 1\n    children: []\n";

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
        Assert.Equal(New, QuestListEditor.ReadQuestList(edit.Text!, out _));
    }

    [Theory]
    [InlineData("objects:\n  - name: L\n    components:\n      - type: SpriteRenderer\n", "has no root object with a component 'type: Level'")]
    [InlineData("objects:\n  - components:\n      - type: Level\n  - components:\n      - type: Level\n", "has 2 root components")]
    [InlineData("objects:\n  - components:\n      - type: Level\n        questList: {a: 1}\n", "is not a list of texts")]
    [InlineData("objects:\n  - components:\n      - {type: Level}\n", "add 'questList:' to it by hand")]
    [InlineData("objects: [\n", "is not valid YAML")]
    public void A_file_that_cannot_be_edited_safely_is_left_alone_with_a_reason(string file, string problem)
    {
        var edit = QuestListEditor.SetQuestList(file, New);
        Assert.Null(edit.Text);
        Assert.Contains(problem, edit.Problem);
    }
}
