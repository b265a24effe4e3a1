/*
 * Holds the command catalogues of the player program and the tools to the classes in their
 * assemblies, to each other and to what the programs print. The first two tests read the
 * catalogues directly; the others run a command line through CliRunner and compare the exit code,
 * output and error text. PlayerCommands.MovedToTools ties the two programs together: it must name
 * the same commands as the tools' catalogue, and the help test takes its expected names from it.
 */
namespace Riddlestep.Desktop.Tests.Cli;

using Riddlestep.Desktop.Cli;
using Riddlestep.Host.Cli;
using Riddlestep.TestKit;
using Riddlestep.Tools.Cli;

public class CommandCatalogTests
{
    public static TheoryData<string> Programs() => [PlayerCommands.Program, ToolCommands.Program];

    static CommandCatalog CatalogOf(string program) => program == PlayerCommands.Program ? PlayerCommands.Catalog : ToolCommands.Catalog;

    [Theory]
    [MemberData(nameof(Programs))]
    public void Every_command_class_of_a_program_is_in_its_catalogue_once_in_order_of_name(string program)
    {
        var catalog = CatalogOf(program);
        var entry = program == PlayerCommands.Program ? typeof(PlayerCommands) : typeof(ToolCommands);
        // Reflection finds the concrete commands, and both sides are sorted with repeats kept, so
        // a class left out of the catalogue or entered twice fails. MovedCommand entries are
        // dropped from the catalogue's side and need no class of their own here.
        var classes = entry.Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(HostCommand).IsAssignableFrom(t))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);
        Assert.Equal(classes, catalog.All.Where(c => c is not MovedCommand).Select(c => c.GetType().Name).Order(StringComparer.Ordinal));
        var names = catalog.All.Select(c => c.Name).ToList();
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        // The sorted check alone lets two equal neighbours pass; Distinct drops the second, so the
        // sequences then differ.
        Assert.Equal(names.Distinct(), names);
    }

    [Fact]
    public void Every_tool_that_left_the_player_program_is_a_command_of_the_tools_under_its_old_name()
    {
        var tools = ToolCommands.Catalog.All.Select(c => c.Name).Order(StringComparer.Ordinal);
        Assert.Equal(tools, PlayerCommands.MovedToTools.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("validate")]
    [InlineData("import-quests", "--sheet", "abc", "--apply")]
    [InlineData("autoplay", "--headless", "--levels", "1-3")]
    [InlineData("edit", "3")]
    [InlineData("catalogue", "--out", "pictures")]
    [InlineData("report", "--no-such-option")]
    [InlineData("pack-sprites", "--help")]
    public void The_old_form_of_a_tool_says_in_one_line_where_it_is_now_and_runs_nothing(string command, params string[] rest)
    {
        // Even "--help" and "--no-such-option" must bring the same one line, so the old name has
        // to be answered before its options are looked at.
        var (code, output, err) = CliRunner.Run([command, .. rest]);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        Assert.Equal($"riddlestep: the command 'riddlestep {command}' is now 'riddlestep-tools {command}'; run that instead.{Environment.NewLine}", err);
    }

    [Fact]
    public void The_player_help_names_no_tool_as_its_own_command_and_says_where_the_tools_are()
    {
        var (code, output, _) = CliRunner.Run("--help");

        Assert.Equal(0, code);
        Assert.DoesNotContain("Commands:", output);
        Assert.Contains("are in riddlestep-tools", output);
    }

    [Theory]
    [InlineData(new string[0], "riddlestep-tools: a command is needed: autoplay, catalogue, edit, import-quests, pack-sprites, report, validate.")]
    [InlineData(new[] { "play" }, "riddlestep-tools: unknown command 'play'")]
    [InlineData(new[] { "--headless" }, "riddlestep-tools: unknown command '--headless'")]
    public void The_tools_without_a_command_they_know_refuse_with_the_usage_code(string[] args, string firstLine)
    {
        var (code, output, err) = CliRunner.Tools(args);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        // Only the first line is compared, which leaves the text after it free to change.
        Assert.Equal(firstLine, err.Split(Environment.NewLine)[0]);
    }

    [Fact]
    public void The_tools_help_lists_the_seven_commands()
    {
        var (code, output, _) = CliRunner.Tools("--help");

        Assert.Equal(0, code);
        // The two spaces before and the one after tie the match to a table row with the whole
        // name, not a mention in running text.
        foreach (var name in PlayerCommands.MovedToTools) Assert.Contains($"  {name} ", output);
    }
}
