/*
 * Checks that SolutionFileEditor.SetSolution puts a list of solution steps into a level's YAML
 * text and leaves the rest of the text alone. One theory runs over the real level files; the
 * others use a small level assembled from Head, a solution and Tail, with Windows line ends and
 * comments. The expected text is made by splicing in the block that SolutionYaml writes, so these
 * tests check placement, and the last test checks the form of the steps themselves.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Riddlestep.Tools.Editing;
using Riddlestep.Game.Items;
using Riddlestep.Game.Platform;

public class SolutionFileEditorTests
{
    /// <summary>
    /// One step for each of four actions, mixing whole and fractional numbers; the last test spells
    /// out how each is written.
    /// </summary>
    static readonly SolutionStep[] Steps =
    [
        new() { action = SolutionAction.Wait, wait = 0.5f },
        new() { action = SolutionAction.Drag, from = new Vector2(-2.65f, 3f), to = new Vector2(1.4f, -1.25f), moveFrames = 31, holdFrames = 7, wait = 0.42f },
        new() { action = SolutionAction.Tap, at = new Vector2(0.05f, -0.35f), wait = 1.2f },
        new() { action = SolutionAction.Hold, at = new Vector2(0, 2.5f), holdFrames = 90, wait = 2 },
    ];

    /// <summary>
    /// Column is where the block's leading dash stands. The block comes back as lines so a test can
    /// join them with the line end it needs.
    /// </summary>
    static string[] NewBlock(int column, string newline = "\n") => SolutionYaml.Component(Steps, column, newline).Split(newline);

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(ContentLocator.Find()!, "levels"), "*.yaml").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_keeps_every_other_line_byte_for_byte(string file)
    {
        var text = File.ReadAllText(Path.Combine(ContentLocator.Find()!, "levels", file));
        var lines = text.Split('\n');
        var start = Array.FindIndex(lines, l => l.TrimStart().StartsWith("- type: LevelSolution", StringComparison.Ordinal));
        // FindIndex gives -1 when no line matches, so a level without a solution fails here with
        // its file name.
        Assert.True(start > 0, $"{file} has no LevelSolution block");
        var end = start + 2; // the type line, the steps line, then the steps
        while (end < lines.Length && lines[end].TrimStart().StartsWith("- { action:", StringComparison.Ordinal)) end++;
        // The new block must keep the indentation of the old one, which differs between files only
        // in where the dash stands.
        var column = lines[start].IndexOf('-', StringComparison.Ordinal);

        var edited = SolutionFileEditor.SetSolution(text, Steps, out var problem);

        Assert.True(edited is not null, problem);
        // The lines before the old block and after it are taken from the file unchanged, so any
        // difference outside the block fails the comparison.
        var expected = string.Join('\n', [.. lines[..start], .. NewBlock(column), .. lines[end..]]);
        Assert.Equal(expected, edited);
    }

    /// <summary>
    /// Ends with a comment line directly above the solution, which must stay in place when the
    /// solution below it is replaced.
    /// </summary>
    const string Head =
        "# A lamp to switch on.\r\n" +
        "objects:\r\n" +
        "  - name: Lamp level   # the top object\r\n" +
        "    components:\r\n" +
        "      - type: Level\r\n" +
        "        total: 1\r\n" +
        "        questList: [\"Light!\"]\r\n" +
        "\r\n" +
        "      # The lamp itself is tapped.\r\n";

    /// <summary>
    /// Follows the component list with a sibling key, so a replacement that ran past the end of the
    /// solution would damage the children.
    /// </summary>
    const string Tail =
        "    children:   # below\r\n" +
        "      - name: Lamp\r\n" +
        "        components:\r\n" +
        "          - { type: ClickObject }\r\n";

    /// <summary>
    /// The old solution comes as a one-line flow mapping, as a block with a comment among its
    /// steps, and as a block with an empty list. A comment after the flow mapping stays behind the
    /// new block, while one inside the replaced steps goes with them.
    /// </summary>
    [Theory]
    [InlineData("      - { type: LevelSolution, steps: [ { action: Tap, at: [0, 0] } ] }   # old\r\n", "   # old")]
    [InlineData("      - type: LevelSolution\r\n        steps:\r\n          # typed by hand\r\n          - { action: Tap, at: [0, 0] }\r\n", "")]
    [InlineData("      - type: LevelSolution\r\n        steps: []\r\n", "")]
    public void A_solution_written_any_way_is_replaced_where_it_stands_with_the_file_s_line_ends(string old, string keptComment)
    {
        var edited = SolutionFileEditor.SetSolution(Head + old + Tail, Steps, out var problem);

        Assert.True(edited is not null, problem);
        Assert.Equal(Head + string.Join("\r\n", NewBlock(6, "\r\n")) + keptComment + "\r\n" + Tail, edited);
    }

    [Fact]
    public void A_level_without_a_solution_gets_one_after_its_last_component()
    {
        // Takes out the comment that belonged to the solution and makes AnimModifier the last
        // component, with a trailing comment of its own.
        var text = Head.Replace("      # The lamp itself is tapped.\r\n", "", StringComparison.Ordinal) + "      - { type: AnimModifier }   # last\r\n" + Tail;

        var edited = SolutionFileEditor.SetSolution(text, Steps, out var problem);

        Assert.True(edited is not null, problem);
        // The new block goes after the whole last line, comment included, and before the children
        // key.
        Assert.Equal(text.Replace("   # last\r\n", "   # last\r\n" + string.Join("\r\n", NewBlock(6, "\r\n")) + "\r\n", StringComparison.Ordinal), edited);
    }

    [Theory]
    [InlineData("objects:\n  - name: [unclosed\n", "is not valid YAML")]
    [InlineData("objects:\n  - name: A\n    components: [ { type: Level } ]\n", "not a block list")]
    [InlineData("objects:\n  - name: A\n  - name: B\n", "exactly one top object")]
    [InlineData("objects:\n  - name: A\n", "no 'components:' list")]
    public void A_file_that_cannot_be_edited_safely_is_left_alone_with_a_reason(string text, string reason)
    {
        // A null result stands for a refusal, and the reason comes through the out parameter. The
        // cases are broken YAML, components written as a flow list, two top objects and no
        // component list at all.
        Assert.Null(SolutionFileEditor.SetSolution(text, Steps, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Steps_are_written_with_only_the_fields_their_action_uses()
    {
        // Unused fields are left out rather than written with their defaults, and whole numbers
        // carry no decimals: 3f is written as 3.
        Assert.Equal(
            [
                "{ action: Wait, wait: 0.5 }",
                "{ action: Drag, from: [-2.65, 3], to: [1.4, -1.25], moveFrames: 31, holdFrames: 7, wait: 0.42 }",
                "{ action: Tap, at: [0.05, -0.35], wait: 1.2 }",
                "{ action: Hold, at: [0, 2.5], holdFrames: 90, wait: 2 }",
            ],
            Steps.Select(SolutionYaml.Step));
    }
}
