/*
 * Holds the help of both programs to the README and to a fixed layout. HelpWords gathers command
 * names and options from the two catalogues, and each word becomes a test case that looks it up in
 * the README. The other tests run the programs with --help through CliRunner and examine the
 * printed text: the window size, the column where help texts start, the width and the options a
 * tool offers. An empty command in their data stands for the program's own help.
 */
namespace Riddlestep.Desktop.Tests.Cli;

using Riddlestep.Desktop.Cli;
using Riddlestep.Host.Cli;
using Riddlestep.Tools.Cli;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class HelpAndReadmeTests
{
    /// <summary>
    /// The README lies beside the source content folder, so it is looked up in that folder's
    /// parent; outside a source tree this throws instead of passing unchecked.
    /// </summary>
    static string Readme()
    {
        var content = ContentLocator.FindSourceContent() ?? throw new InvalidOperationException("run the tests inside the repository");
        return File.ReadAllText(Path.Combine(Path.GetDirectoryName(content)!, "README.md"));
    }

    public static TheoryData<string> HelpWords()
    {
        // Options shared by several commands fall together in the set, giving one test case per
        // word, in a steady order.
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var catalog in new[] { PlayerCommands.Catalog, ToolCommands.Catalog })
        foreach (var command in catalog.All.Where(c => c is not MovedCommand))
        {
            // A command with an empty name adds no word of its own, but its options are still
            // gathered below.
            if (command.Name.Length > 0) seen.Add(catalog.Program + " " + command.Name);
            var options = command.UsesGameOptions ? CommonOptions.Options.Concat(command.Options) : command.Options;
            foreach (var option in options) seen.Add("--" + option.Name);
        }
        var words = new TheoryData<string>();
        foreach (var word in seen) words.Add(word);
        return words;
    }

    [Theory]
    [MemberData(nameof(HelpWords))]
    public void Every_command_and_option_of_the_help_is_in_the_readme(string word)
    {
        Assert.Contains(word, Readme());
    }

    [Fact]
    public void The_help_shows_the_real_default_window_size_and_the_largest()
    {
        var (_, help, _) = CliRunner.Run("--help");
        // The help wraps its texts to 80 columns: read it as running text.
        var output = string.Join(' ', help.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("up to 16384x16384 (default: the largest upright 9:16 size that fits 90% of the screen, or as the last run left it)", output);
        Assert.DoesNotContain("default 0x0", output);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    [InlineData(true, "autoplay")]
    [InlineData(true, "import-quests")]
    public void Every_help_text_starts_in_one_column_after_a_gap(bool tools, string command)
    {
        var args = command.Length == 0 ? new[] { "--help" } : new[] { command, "--help" };
        var (code, output, _) = tools ? CliRunner.Tools(args) : CliRunner.Run(args);
        Assert.Equal(0, code);
        // Rows of the option and command tables: two spaces, the name, a gap, the help text.
        var rows = output.Split('\n').Where(l => l.StartsWith("  ", StringComparison.Ordinal) && l.Length > 2 && l[2] != ' ').ToList();
        // Without rows the first one could not be read for its column, and a check over an empty
        // list would pass.
        Assert.NotEmpty(rows);
        var column = HelpColumn(rows[0]);
        // The row is paired with its column so that a failure shows which row is out of line.
        Assert.All(rows, r => Assert.Equal((column, r), (HelpColumn(r), r)));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    [InlineData(true, "edit")]
    [InlineData(true, "autoplay")]
    [InlineData(true, "catalogue")]
    [InlineData(true, "report")]
    [InlineData(true, "validate")]
    [InlineData(true, "import-quests")]
    [InlineData(true, "pack-sprites")]
    public void Every_help_fits_80_columns(bool tools, string command)
    {
        var args = command.Length == 0 ? new[] { "--help" } : new[] { command, "--help" };
        var (_, output, _) = tools ? CliRunner.Tools(args) : CliRunner.Run(args);
        // The carriage return of a Windows line end is not counted; a line of exactly 80
        // characters passes.
        var wide = output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 80).ToList();
        Assert.True(wide.Count == 0, string.Join("\n", wide));
    }

    [Theory]
    [InlineData("edit", "--screenshot")]
    [InlineData("edit", "--platform")]
    [InlineData("autoplay", "--quick-level")]
    [InlineData("autoplay", "--scene")]
    [InlineData("catalogue", "--frame-stats")]
    public void A_tool_that_runs_the_game_lists_and_takes_only_its_own_options(string command, string other)
    {
        var (_, help, _) = CliRunner.Tools(command, "--help");
        Assert.DoesNotContain(other, help);
        Assert.Contains("--data-dir", help);

        // The option hidden from the help must also be refused by name, so help and parser agree.
        var (code, _, err) = CliRunner.Tools(command, other, "x");
        Assert.Equal(2, code);
        Assert.Contains($"unknown option '{other}'", err);
    }

    static int HelpColumn(string row)
    {
        // The search starts after the indent, and a single space inside the name part is no gap.
        // In "  edit   Opens" the gap is found at 6 and the text at 9; a row without a gap gives
        // -1.
        var gap = row.IndexOf("  ", 2, StringComparison.Ordinal);
        if (gap < 0) return -1;
        var i = gap;
        while (i < row.Length && row[i] == ' ') i++;
        return i;
    }
}
