/*
 * Runs `validate` on the game's own content, an empty folder, special files, the level guide's
 * example and level texts written to temporary folders, then checks exit code and messages. The
 * tests call CliRunner, except for special files, which go through GameProcess so that a read
 * without end is cut off. Exit code 1 stands for a failed level or an empty folder, while a
 * warning alone leaves it at 0. One test redirects TMPDIR for the whole process and puts it back
 * when it is done.
 */
namespace Riddlestep.Tools.Tests.Commands;

using Riddlestep.TestKit;

/// <summary>
/// xUnit runs the tests of one collection one after another. TMPDIR belongs to the whole process,
/// so a test running beside this class could otherwise put its temporary files into the folder that
/// is checked for being empty.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class ValidateCommandTests
{
    [Fact]
    public void Every_level_of_the_game_passes()
    {
        // Without a path, `validate` takes the game's own levels, which is why level_001.yaml is
        // expected in the output.
        var (code, output, err) = CliRunner.Tools("validate");
        // Both streams serve as the failure message, so a failing run shows which level was
        // refused and why.
        Assert.True(code == 0, output + err);
        Assert.Contains("level_001.yaml: ok", output);
        Assert.Contains("0 failed.", output);
    }

    [Fact]
    public void A_folder_with_no_level_files_is_named_in_the_message()
    {
        var empty = CliRunner.TempDir();
        var (code, _, err) = CliRunner.Tools("validate", empty);
        Assert.Equal(1, code);
        // Comparing the whole trimmed stream, not a part of it, also proves that nothing else was
        // written to standard error.
        Assert.Equal($"riddlestep-tools validate: no level files (*.yaml) in {empty}.", err.Trim());
    }

    [Theory]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("/dev/urandom", "is a character device, not a regular file")]
    public void A_level_path_that_is_no_regular_file_is_refused_at_once_with_the_reason(string kind, string reason)
    {
        // Named pipes made by mkfifo and these device paths need Linux; elsewhere the test returns
        // early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        var level = Path.Combine(CliRunner.TempDir(), "level_001.yaml");
        // A pipe is made in place, while a device is reached through a symbolic link named like a
        // level. The check therefore has to look at the link's target, yet the message must still
        // give the path that was passed in.
        if (kind == "fifo") { using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [level]); mkfifo.WaitForExit(); }
        else File.CreateSymbolicLink(level, kind);

        // In its own process: a read that waits or climbs to gigabytes fails the test by its time limit.
        var (code, output, err) = GameProcess.Tools("validate", level);

        Assert.Equal(1, code);
        Assert.Contains($"{level}: {reason}", output + err, StringComparison.Ordinal);
    }

    [Fact]
    public void The_example_in_the_level_guide_is_a_valid_level()
    {
        // The docs folder is a sibling of the source content folder, so the path goes up one step
        // from there.
        var guide = Path.Combine(Path.GetDirectoryName(Riddlestep.Game.Platform.ContentLocator.FindSourceContent())!, "docs", "LEVELS.md");
        var text = File.ReadAllText(guide);
        // The start lies just behind the first opening fence and the slice ends before the next
        // fence, so the file holds the YAML alone. An example placed earlier in the guide would
        // become the one tested.
        var start = text.IndexOf("```yaml\n", StringComparison.Ordinal) + "```yaml\n".Length;
        var example = Path.Combine(CliRunner.TempDir(), "example.yaml");
        File.WriteAllText(example, text[start..text.IndexOf("```", start, StringComparison.Ordinal)]);

        var (code, output, _) = CliRunner.Tools("validate", example);
        Assert.True(code == 0, output);
    }

    /// <summary>
    /// Three names here lead nowhere: the object Nowhere, the sprite no_such_sprite and the sound
    /// Trumpet. The file also has gaps such as 1 sort entry for a total of 3, but the test expects
    /// those messages only for the other file.
    /// </summary>
    const string Broken = """
        objects:
          - name: Broken
            components:
              - type: Level
                total: 3
                questList: []
                sortAttachments: [{ slotName: hat, attachmentName: cap }]
                hintInfoList:
                  - { firstPosition: "@Broken/Nowhere" }
                objectModifiers:
                  - { active: true }
                soundWin: { soundData: Trumpet }
            children:
              - name: Rock
                components:
                  - { type: SpriteRenderer, sprite: no_such_sprite }
        """;

    /// <summary>
    /// Nothing here refers to an unknown name, so the format is right and the data rules get their
    /// turn. It breaks four of them: an inactive top object, a hint without firstPosition, 1 sort
    /// entry for 3 steps and a modifier without its go.
    /// </summary>
    const string Gaps = """
        objects:
          - name: Gaps
            active: false
            components:
              - type: Level
                total: 3
                questList: []
                hintInfoList:
                  - { endPosition: "@Gaps" }
                sortAttachments: [{ slotName: hat, attachmentName: cap }]
                objectModifiers:
                  - { active: true }
        """;

    [Fact]
    public void Each_problem_names_file_object_and_field_and_the_exit_code_is_1()
    {
        var dir = CliRunner.TempDir();
        var broken = Path.Combine(dir, "broken.yaml");
        var gaps = Path.Combine(dir, "gaps.yaml");
        File.WriteAllText(broken, Broken);
        File.WriteAllText(gaps, Gaps);

        // The third path is never written. It must be reported like the other two and must not
        // stop them from being checked.
        var (code, output, _) = CliRunner.Tools("validate", broken, gaps, Path.Combine(dir, "absent.yaml"));

        Assert.Equal(1, code);
        // Format errors: unresolved references, unknown sprite and sound names.
        Assert.Contains($"{broken}: Broken: Level.hintInfoList[0].firstPosition: reference '@Broken/Nowhere' does not name an object", output);
        Assert.Contains($"{broken}: Broken/Rock: SpriteRenderer.sprite: no Sprite asset named 'no_such_sprite'", output);
        Assert.Contains($"{broken}: Broken: Level.soundWin.soundData: 'Trumpet' is not a valid SoundData", output);
        // Data guarantees, once the format is right.
        Assert.Contains($"{gaps}: Gaps: active: the top object of a level must be active", output);
        // No riddle text is allowed (a warning once the file loads), never a failure.
        Assert.DoesNotContain("Level.questList", output);
        Assert.Contains($"{gaps}: Gaps: Level.hintInfoList[0].firstPosition: is required", output);
        // The 3 steps come from `total: 3`, and the 1 entry is the single hat and cap pair.
        Assert.Contains($"{gaps}: Gaps: Level.sortAttachments: has 1 entries but the level has 3 steps", output);
        Assert.Contains($"{gaps}: Gaps: Level.objectModifiers[0].go: is required", output);
        Assert.Contains($"absent.yaml: does not exist", output);
        // The absent file counts as a checked and failed level: 2 written files and 1 missing one
        // make 3.
        Assert.Contains("3 levels checked, 3 failed.", output);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("~")]
    public void A_level_without_a_riddle_text_passes_with_a_warning(string quests)
    {
        var file = Path.Combine(CliRunner.TempDir(), "silent.yaml");
        // The case's text lands inside a flow mapping, so `~` gives `questList: ~`, a YAML null,
        // and `[]` an empty list. Both have to lead to the same warning.
        File.WriteAllText(file, "objects:\n  - name: Silent\n    components:\n      - { type: Level, total: 1, questList: " + quests + " }\n");
        var (code, output, _) = CliRunner.Tools("validate", file);
        Assert.True(code == 0, output);
        // The warning stands beside an "ok" for the same file and adds nothing to the failed
        // count, so a level without texts does not fail the run.
        Assert.Contains($"warning: {file}: Silent: Level.questList: has no riddle text: the level plays", output);
        Assert.Contains($"{file}: ok", output);
        Assert.Contains("1 level checked, 0 failed.", output);
    }

    // Each of these once ended validate with a stack trace and exit code 134, leaving its scratch folder behind.
    public static TheoryData<string, string> Crashers => new()
    {
        { "objects:\n  - name: L\n    [a]: 1\n", "a field name must be plain text" },
        { "...\nobjects: []\n", "is not valid YAML" },
        { ": {\nn", "is not valid YAML" },
        { "objects:\n  - name: L\n    components:\n      - { type: Level, total: ~ }\n", "Level.total: needs a whole number, not a null" },
        { "objects: " + new string('[', 100_000) + "\n", "nesting is deeper than" },
        { "objects:\n  - name: L\n    position: {x: NaN, y: Infinity}\n", "position: expected numbers" },
        { "objects:\n  - name: L\n    components:\n      - { type: LevelSolution, steps: [{ action: Hold, holdFrames: 2147483647 }] }\n", "holdFrames: 2147483647 is out of range" },
    };

    [Theory]
    [MemberData(nameof(Crashers))]
    public void Files_that_used_to_crash_validate_are_refused_with_their_problem_and_leave_no_scratch_folder(string text, string expected)
    {
        var dir = CliRunner.TempDir();
        var file = Path.Combine(dir, "bad.yaml");
        File.WriteAllText(file, text);
        // A temporary folder of this test's own, so that other programs' scratch folders do not count.
        var temp = Directory.CreateDirectory(Path.Combine(dir, "tmp")).FullName;
        // The value is null when the variable was not set; passing null back later removes the
        // variable again, so both starting states are restored.
        var saved = Environment.GetEnvironmentVariable("TMPDIR");
        // On Unix, .NET takes its temporary folder from TMPDIR, so a scratch folder made during
        // the run lands in this empty one.
        Environment.SetEnvironmentVariable("TMPDIR", temp);
        try
        {
            var (code, output, err) = CliRunner.Tools("validate", file);

            Assert.Equal(1, code);
            Assert.Contains(expected, output);
            // The output has to begin with the file's path, so nothing may be printed ahead of the
            // problem line.
            Assert.StartsWith(file, output);
            Assert.Equal("", err);
            // The folder was empty before the run, so an entry found now was left behind by it.
            Assert.Empty(Directory.GetFileSystemEntries(temp));
        }
        finally
        {
            // This runs even when an assertion throws; without it, later tests in the process
            // would go on using this test's folder.
            Environment.SetEnvironmentVariable("TMPDIR", saved);
        }
    }
}
