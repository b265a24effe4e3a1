namespace Riddlestep.Tools.Cli;

using Riddlestep.Host.Cli;
using Riddlestep.Tools.Commands;

/// <summary>The designers' and testers' program, riddlestep-tools, and its commands.</summary>
public static class ToolCommands
{
    public const string Program = "riddlestep-tools";

    // In order of name. A test checks that every command class is here once.
    public static CommandCatalog Catalog { get; } = new(
        Program,
        [
            new AutoplayCommand(),
            new CatalogueCommand(),
            new EditCommand(),
            new ImportQuestsCommand(),
            new PackSpritesCommand(),
            new ReportCommand(),
            new ValidateCommand(),
        ],
        footer: "The game itself, with its play options, is riddlestep.");
}
