/*
 * Runs the tools' command line with arguments it cannot use and checks the exit code and the first
 * line of standard error, which has to open with the program name and hold it once.
 */
namespace Riddlestep.Tools.Tests.Commands;

using Riddlestep.Host.Cli;
using Riddlestep.TestKit;

/// <summary>A command line that cannot be used: exit 2, with one line that names the program once.</summary>
public class UsageMessageTests
{
    [Theory]
    [InlineData("report")]
    [InlineData("edit", "999")]
    [InlineData("autoplay", "--levels", "x")]
    [InlineData("validate", "--no-such-option")]
    public void A_bad_command_line_exits_2_and_names_the_program_once(params string[] args)
    {
        // The case's own arguments come first, so the command name stays in front of the options
        // that each case shares.
        var (code, _, err) = CliRunner.Tools([.. args, "--headless", "--data-dir", CliRunner.TempDir()]);

        Assert.Equal(ExitCodes.Usage, code);
        var first = err.Split('\n')[0];
        Assert.StartsWith("riddlestep-tools", first);
        Assert.Equal(1, CountOf(first, "riddlestep-tools"));
    }

    static int CountOf(string text, string part)
    {
        var count = 0;
        // The search goes on past the whole match, so overlaps are not counted: "aaaa" holds "aa"
        // 2 times, not 3.
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }
}
