/*
 * Runs the program through CliRunner and checks what a user sees: the exit code, the text it
 * prints and the log left in the data folder. Bad arguments must end in code 2 with a message and
 * a pointer to --help; good ones must end in 0. Runs that start the game are headless, limited in
 * frames and given their own temporary data folder.
 */
namespace Riddlestep.Host.Tests.Cli;

using Riddlestep.TestKit;

public class CommandLineTests
{
    /// <summary>
    /// Each message is matched as a part of the error text, so some rows give just its telling end.
    /// Language 8 is the first number past the range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "zero" }, "option --frames expects a whole number of at least 1, not 'zero'")]
    [InlineData(new[] { "--frames", "0" }, "of at least 1")]
    [InlineData(new[] { "--frames" }, "option --frames needs a value (N)")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png")]
    [InlineData(new[] { "--headless=yes" }, "option --headless takes no value")]
    [InlineData(new[] { "fly" }, "unknown command 'fly'")]
    [InlineData(new[] { "--platform", "windows" }, "option --platform expects android, ios or desktop, not 'windows'")]
    [InlineData(new[] { "--lang", "8" }, "option --lang expects a language number from 0 to 7, not '8'")]
    [InlineData(new[] { "--lang", "ja" }, "option --lang expects a language number from 0 to 7, not 'ja'")]
    public void A_bad_command_line_gets_a_clear_message_and_exit_code_2(string[] args, string message)
    {
        var (code, _, err) = CliRunner.Run(args);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.Contains("--help", err);
    }

    [Fact]
    public void Help_lists_the_options_and_where_saves_go()
    {
        var (code, output, _) = CliRunner.Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--frames", "--screenshot", "--fixed-step", "--headless" }) Assert.Contains(option, output);
        Assert.Contains(".local/share/riddlestep", output);
    }

    [Fact]
    public void A_headless_run_steps_the_given_frames_and_writes_its_log_in_the_data_dir()
    {
        var dir = CliRunner.TempDir();
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "10", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(dir, "riddlestep.log")));
    }

    /// <summary>
    /// The name in capitals has to be accepted like the lower-case ones.
    /// </summary>
    [Theory]
    [InlineData("android")]
    [InlineData("ios")]
    [InlineData("DESKTOP")]
    public void Every_platform_kind_runs_and_reaches_the_app_facts(string platform)
    {
        var dir = CliRunner.TempDir();
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "5", "--platform", platform, "--data-dir", dir);
        Assert.True(code == 0, err);
        // Exit code 0 alone would not show a complaint about the platform setting that went to the
        // log, so the log is searched as well.
        Assert.DoesNotContain("Setting \"platform\"", File.ReadAllText(Path.Combine(dir, "riddlestep.log")));
    }
}
