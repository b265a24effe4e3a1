/*
 * Runs the autoplay command in headless mode and checks its exit code, its output and the files it
 * leaves in the data folder. The two range tests also call LevelRange.Parse directly, so the
 * parser is checked both alone and behind the command line. Runs that play levels get a temporary
 * data folder of their own.
 */
namespace Riddlestep.Tools.Tests.Autoplay;

using Riddlestep.Tools.Autoplay;
using Riddlestep.Host.Cli;
using Riddlestep.TestKit;

public class AutoplayCommandTests
{
    [Fact]
    public void Headless_autoplay_wins_the_levels_it_is_given_through_the_real_game()
    {
        var data = CliRunner.TempDir();
        var (code, output, err) = CliRunner.Tools("autoplay", "--headless", "--levels", "9-10", "--data-dir", data);
        Assert.True(code == 0, output + err);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // One line for each of the two levels, then the summary.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("level 9: won in ", lines[0]);
        Assert.StartsWith("level 10: won in ", lines[1]);
        Assert.StartsWith("2 of 2 levels won, ", lines[2]);
        Assert.True(File.Exists(Path.Combine(data, "riddlestep.log")));
    }

    [Theory]
    [InlineData("99")]
    [InlineData("999")]
    [InlineData("49-99")]  // partly beyond: the levels that exist are played, the command line is still wrong
    public void Levels_beyond_the_last_are_bad_input_that_says_how_many_levels_there_are_without_waiting_for_them(string asked)
    {
        // The count is taken from the level files themselves, so adding a level does not break the
        // expected messages.
        var levels = Directory.GetFiles(Path.Combine(Riddlestep.Game.Platform.ContentLocator.FindSourceContent()!, "levels"), "*.yaml").Length;
        var (code, output, err) = CliRunner.Tools("autoplay", "--headless", "--levels", asked, "--data-dir", CliRunner.TempDir());
        Assert.Equal(ExitCodes.Usage, code);
        // Only the start of the range decides what is expected: "99" starts past the end, so
        // nothing is won, while "49-99" starts at 49 and still plays up to the last level.
        var first = int.Parse(asked.Split('-')[0], System.Globalization.CultureInfo.InvariantCulture);
        if (first > levels)
        {
            Assert.Contains($"level {asked}: NOT WON: there are {levels} levels", output);
            Assert.Contains("0 of 1 levels won, 1 frames in all", output);
        }
        else
        {
            Assert.Contains($"level {levels}: won", output);
        }
        Assert.Contains($"option --levels {asked} goes beyond the last level: there are {levels} levels (1-{levels}).", err);
    }

    [Theory]
    [InlineData(null, 1, null)]
    [InlineData("4", 4, 4)]
    [InlineData("2-7", 2, 7)]
    [InlineData(" 3 - 3 ", 3, 3)]
    public void Level_ranges_read_one_level_or_a_span(string? text, int first, int? last)
    {
        // Null stands for level 1 with no upper end, and spaces around the numbers are ignored.
        Assert.Equal(new LevelRange(first, last), LevelRange.Parse(text));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("5-2")]
    [InlineData("a-b")]
    [InlineData("1-2-3")]
    [InlineData("-3")]
    public void Bad_level_ranges_are_refused_with_a_clear_message(string text)
    {
        var ex = Assert.Throws<UsageException>(() => LevelRange.Parse(text));
        Assert.Contains("--levels", ex.Message);
        // The exception thrown by the parser must reach the user as exit code 2 with the option
        // named.
        var (code, _, err) = CliRunner.Tools("autoplay", "--headless", "--levels", text);
        Assert.Equal(2, code);
        Assert.Contains("--levels", err);
    }
}
