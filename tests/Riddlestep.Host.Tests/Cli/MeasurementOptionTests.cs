/*
 * Checks the options used for measuring, --level, --uncapped and --frame-stats, by running the
 * program headless and reading its log, output and exit code.
 */
namespace Riddlestep.Host.Tests.Cli;

using Riddlestep.TestKit;

public class MeasurementOptionTests
{
    [Fact]
    public void A_level_given_opens_at_once_and_the_saved_progress_still_says_the_level_reached()
    {
        var data = CliRunner.TempDir();
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "240", "--data-dir", data, "--level", "7");
        Assert.True(code == 0, err);
        var log = File.ReadAllText(Path.Combine(data, "riddlestep.log"));
        Assert.Contains("LEVEL: 7", log);
        Assert.Contains("Load Level Succeeded:Level 7", log);

        // The log is deleted before the second run in the same data folder, so LEVEL: 1 has to
        // come from that run. It shows that level 7 was opened for one run and not saved as
        // progress.
        File.Delete(Path.Combine(data, "riddlestep.log"));
        (code, _, err) = CliRunner.Run("--headless", "--frames", "2", "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.Contains("LEVEL: 1", File.ReadAllText(Path.Combine(data, "riddlestep.log")));
    }

    /// <summary>
    /// -3 has to be read as the value of --level and refused for its range, not taken for an option
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("seven")]
    public void A_level_that_is_not_a_number_from_1_is_refused(string text)
    {
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "1", "--data-dir", CliRunner.TempDir(), "--level", text);
        Assert.Equal(2, code);
        Assert.Contains($"option --level expects a whole number of at least 1, not '{text}'", err);
    }

    [Fact]
    public void Frame_stats_print_one_line_at_exit_with_the_times_and_counts()
    {
        var (code, output, err) = CliRunner.Run("--headless", "--frames", "120", "--data-dir", CliRunner.TempDir(), "--frame-stats", "--uncapped");
        Assert.True(code == 0, err);
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("frame-stats: ", StringComparison.Ordinal));
        // Of the 120 frames run, 90 are counted, so 30 stay out of the medians. A headless run
        // draws nothing, hence the zero quads, glyphs and textures. The pattern has no end anchor,
        // so the line may go on after them.
        Assert.Matches(@"^frame-stats: 90 frames; frame median [\d.]+ ms, p95 [\d.]+ ms; draw median [\d.]+ ms, p95 [\d.]+ ms; present median [\d.]+ ms, p95 [\d.]+ ms; last frame: 0 quads, 0 glyphs, 0 textures", line);
    }

    [Fact]
    public void Help_lists_the_measurement_options()
    {
        var (_, output, _) = CliRunner.Run("--help");
        Assert.Contains("--level N", output);
        Assert.Contains("--uncapped", output);
        Assert.Contains("--frame-stats", output);
    }
}
