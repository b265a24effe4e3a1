/*
 * Checks the start options from the command line inwards: a window size, a content folder and a
 * first scene are given, and the exit code, the error text, the log or a screenshot shows what
 * became of them. A refused option value ends with code 2 and a message naming the option, while a
 * run that gets past the options and then fails ends with code 1. Most runs are headless with a
 * few frames and a fresh data folder, so they end by themselves and share no saved state.
 */
namespace Riddlestep.Host.Tests;

using Riddlestep.Host.Cli;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class StartOptionTests
{
    /// <summary>
    /// A capital X and spaces around the text are accepted, and 270x480 passes although it equals
    /// the minimum, so that limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("1024X768", 1024, 768)]
    [InlineData(" 400x900 ", 400, 900)]
    [InlineData("270x480", 270, 480)]
    public void A_window_size_is_read_as_width_by_height(string text, int width, int height)
    {
        Assert.Equal(new WindowSize(width, height), WindowSize.Parse(text, HostOptions.MinWindow));
    }

    /// <summary>
    /// The first case pins the full wording, and the later malformed ones only the value quoted
    /// back. 99999999999 does not fit in a 32-bit integer, yet it must be reported as too large,
    /// like 72000, and not as malformed.
    /// </summary>
    [Theory]
    [InlineData("720", "expects a size WIDTHxHEIGHT in pixels, such as 720x1280, not '720'")]
    [InlineData("720x", "not '720x'")]
    [InlineData("x1280", "not 'x1280'")]
    [InlineData("720x1280x3", "not '720x1280x3'")]
    [InlineData("-720x1280", "not '-720x1280'")]
    [InlineData("72000x1280", "at most 16384x16384, the largest window, not '72000x1280'")]
    [InlineData("720x99999999999", "at most 16384x16384, the largest window, not '720x99999999999'")]
    [InlineData("wide", "not 'wide'")]
    [InlineData("200x300", "200x300 is smaller than the smallest window, 270x480")]
    public void A_bad_window_size_gets_a_clear_message_and_exit_code_2(string text, string message)
    {
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "1", "--data-dir", CliRunner.TempDir(), "--window", text);
        Assert.Equal(2, code);
        Assert.Contains("option --window", err);
        Assert.Contains(message, err);
    }

    [Fact]
    public void A_content_folder_without_scenes_is_refused_by_name()
    {
        // The folder exists but is empty, so the refusal is about the missing scenes folder inside
        // it.
        var empty = CliRunner.TempDir();
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "1", "--data-dir", CliRunner.TempDir(), "--content", empty);
        Assert.Equal(2, code);
        Assert.Contains($"option --content expects a content folder with a scenes folder in it; {empty} has none", err);
    }

    [Fact]
    public void The_game_plays_from_the_content_folder_given()
    {
        var content = Path.Combine(CliRunner.TempDir(), "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "only.yaml"), "objects:\n  - name: Lonely\n");
        var data = CliRunner.TempDir();

        var (code, _, err) = CliRunner.Run("--headless", "--frames", "2", "--data-dir", data, "--content", content, "--scene", "only");

        Assert.True(code == 0, err);
        // The log is read as well as the exit code, to show that the scene really loaded.
        Assert.DoesNotContain("could not be loaded", File.ReadAllText(Path.Combine(data, "riddlestep.log")));
    }

    /// <summary>
    /// Joined to the scenes folder as a path, '../startup' would point outside it; it has to be
    /// refused as an unknown name just like 'nope'.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("../startup")]
    public void An_unknown_scene_is_refused_with_the_scenes_there_are(string scene)
    {
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "1", "--data-dir", CliRunner.TempDir(), "--scene", scene);
        Assert.Equal(2, code);
        Assert.Contains($"option --scene: there is no scene '{scene}' in ", err);
        Assert.Contains("(scenes: ", err);
        // The comma after 'game' and the bracket after 'startup' match the list's punctuation, so
        // startup must be the last scene listed.
        Assert.Contains(" game, ", err);
        Assert.Contains("startup).", err);
    }

    [Fact]
    public void A_first_scene_that_does_not_load_stops_with_exit_code_1_and_says_where_to_look()
    {
        var content = Path.Combine(CliRunner.TempDir(), "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The file exists and is well-formed YAML, so --scene accepts the name; only the unknown
        // component type fails, at loading, which is why the code is 1 and not 2.
        File.WriteAllText(Path.Combine(content, "scenes", "broken.yaml"), "objects:\n  - name: Odd\n    components:\n      - type: NoSuchThing\n");
        var data = CliRunner.TempDir();

        var (code, _, err) = CliRunner.Run("--headless", "--frames", "5", "--data-dir", data, "--content", content, "--scene", "broken");

        Assert.Equal(1, code);
        Assert.Contains($"riddlestep: the scene 'broken' could not be loaded, so the game cannot start; the problems are listed above and in {Path.Combine(data, "riddlestep.log")}.", err);
        Assert.Contains("unknown component type 'NoSuchThing'", File.ReadAllText(Path.Combine(data, "riddlestep.log")));
    }

    [Fact]
    public void Help_lists_the_window_and_content_options()
    {
        var (_, output, _) = CliRunner.Run("--help");
        Assert.Contains("--window WxH", output);
        Assert.Contains("--content DIR", output);
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_is_named_and_fails_the_run()
    {
        var run = new WindowRun();
        // A plain file stands where the screenshot's folder would have to be, so nothing can be
        // written below it, whatever rights the user has.
        var blocker = run.PathOf("a-file");
        File.WriteAllText(blocker, "in the way of a folder");
        var shot = Path.Combine(blocker, "shot.png");

        var (code, _, _) = run.RunCommandLine("--frames", "2", "--screenshot", shot);

        Assert.Equal(1, code);
        Assert.Contains($"Screenshot could not be written to {shot}: ", File.ReadAllText(run.PathOf("riddlestep.log")));
    }

    [DisplayFact]
    public void The_window_opens_at_the_size_given()
    {
        var run = new WindowRun();
        var (code, _, err) = run.RunCommandLine("--frames", "3", "--screenshot", run.PathOf("wide.png"), "--window", "1024x768");
        Assert.True(code == 0, err);

        // The size is measured on the saved picture, which shows what was drawn and not just what
        // was asked for.
        using var image = Screenshot.Load(run.PathOf("wide.png"));
        Assert.Equal((1024, 768), (image.Width, image.Height));
    }
}
