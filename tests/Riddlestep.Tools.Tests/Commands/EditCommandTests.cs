/*
 * Checks the edit command through its exit code, its messages and the files it leaves behind.
 * Command lines that name no usable level must end with exit code 2, while the tests that do open
 * a level run headless for a fixed number of frames so that the editor ends by itself.
 */
namespace Riddlestep.Tools.Tests.Commands;

using Riddlestep.Tools.Tests.Editing;
using Riddlestep.TestKit;

public class EditCommandTests
{
    [Theory]
    [InlineData(new[] { "edit" }, "edit needs a LEVEL")]
    [InlineData(new[] { "edit", "1", "2" }, "edit takes one LEVEL, not 2")]
    [InlineData(new[] { "edit", "99" }, "there is no level 99; the game has levels 1 to")]
    [InlineData(new[] { "edit", "0" }, "there is no level 0")]
    [InlineData(new[] { "edit", "no/such/level.yaml" }, "does not exist")]
    [InlineData(new[] { "edit", "notes.txt" }, "a level file ends in .yaml")]
    public void Edit_refuses_a_level_it_cannot_open(string[] args, string message)
    {
        var dir = CliRunner.TempDir();
        // The file exists, so the refusal has to come from its ending and not from a missing file.
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "not a level");
        // Only notes.txt is turned into a full path; the other arguments go through as written.
        var (code, _, err) = CliRunner.Tools([.. args.Select(a => a == "notes.txt" ? Path.Combine(dir, a) : a)]);
        Assert.Equal(2, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
    }

    [Fact]
    public void Edit_opens_a_level_file_outside_the_level_list_in_the_place_of_level_1_and_leaves_no_saves()
    {
        var content = EditRig.CopyContent();
        // Beside the content folder rather than in it, so the level list cannot know the file.
        var outside = Path.Combine(Path.GetDirectoryName(content)!, "draft.yaml");
        File.Copy(Path.Combine(content, "levels", "level_004.yaml"), outside);
        // Counted before and after instead of expecting none, since folders from other runs may
        // already be there.
        var before = Directory.GetDirectories(Path.GetTempPath(), "riddlestep-edit-*").Length;

        var (code, output, err) = CliRunner.Tools("edit", outside, "--headless", "--frames", "900", "--content", content);

        Assert.True(code == 0, err);
        Assert.Contains($"Editing {outside} as level 1.", output, StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetDirectories(Path.GetTempPath(), "riddlestep-edit-*").Length);
    }

    [Fact]
    public void Edit_opens_the_level_without_the_loading_bar()
    {
        var data = CliRunner.TempDir();
        // A second of game time: the loading bar's random steps alone take longer than that.
        var (code, _, err) = CliRunner.Tools("edit", "3", "--headless", "--frames", "60", "--data-dir", data);

        Assert.True(code == 0, err);
        var log = File.ReadAllText(Path.Combine(data, "riddlestep.log"));
        Assert.DoesNotContain("LOADING 01", log);
        // The level was really started within the 60 frames, so the missing loading line does not
        // just mean that nothing ran.
        Assert.Contains("LEVEL_PLAY_", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
    }
}
