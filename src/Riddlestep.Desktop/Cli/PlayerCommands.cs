namespace Riddlestep.Desktop.Cli;

using Riddlestep.Desktop.Commands;
using Riddlestep.Host.Cli;

/// <summary>
/// The player's program: the game, with the play options. The designers' and testers' commands that it once
/// held answer with where they are now (riddlestep-tools) and run nothing.
/// </summary>
public static class PlayerCommands
{
    public const string Program = "riddlestep";

    /// <summary>The program the tools moved to.</summary>
    public const string ToolsProgram = "riddlestep-tools";

    /// <summary>The commands that moved to <see cref="ToolsProgram"/>, keeping their names.</summary>
    public static readonly IReadOnlyList<string> MovedToTools = ["autoplay", "catalogue", "edit", "import-quests", "pack-sprites", "report", "validate"];

    public static CommandCatalog Catalog { get; } = new(
        Program,
        [new PlayCommand(), .. MovedToTools.Select(name => new MovedCommand(name, ToolsProgram))],
        footer: $"The designers' and testers' commands (validate, import-quests, autoplay, edit, catalogue, report, pack-sprites) are in {ToolsProgram}.");
}
