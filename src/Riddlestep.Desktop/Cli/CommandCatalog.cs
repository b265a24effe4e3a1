namespace Riddlestep.Desktop.Cli;

using System.Text;
using Riddlestep.Desktop.Commands;

/// <summary>Every command of the program, and the dispatch from a command line to one of them.</summary>
public static class CommandCatalog
{
    // Listed by hand, in order of name: scanning the assembly's types for them loads every type it holds,
    // and the libraries those name, before a game can open its window. A test checks that none is missing.
    public static IReadOnlyList<HostCommand> All { get; } =
    [
        new PlayCommand(),
        new AutoplayCommand(),
        new CatalogueCommand(),
        new EditCommand(),
        new ImportQuestsCommand(),
        new PackSpritesCommand(),
        new ReportCommand(),
        new ValidateCommand(),
    ];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var command = All.FirstOrDefault(c => c.Name.Length > 0 && args.Length > 0 && c.Name == args[0]);
        var rest = command is null ? args : args[1..];
        command ??= All.First(c => c.Name.Length == 0);
        var options = command.UsesGameOptions ? CommonOptions.Options.Concat(command.Options).ToArray() : command.Options.Append(new CommandOption("help", null, "show this help")).ToArray();
        try
        {
            var parsed = ArgParser.Parse(rest, options);
            if (parsed.Has("help"))
            {
                stdout.Write(Help(command, options));
                return 0;
            }
            if (parsed.Has("version"))
            {
                stdout.WriteLine($"riddlestep {Riddlestep.Game.Platform.AppFacts.AssemblyVersion()}");
                return 0;
            }
            if (command.Name.Length == 0 && parsed.Positionals.Count > 0)
            {
                throw new UsageException($"unknown command '{parsed.Positionals[0]}'");
            }
            return command.Run(new CommandContext(parsed, stdout, stderr));
        }
        catch (UsageException ex)
        {
            stderr.WriteLine($"riddlestep: {ex.Message}");
            stderr.WriteLine($"Try 'riddlestep {(command.Name.Length > 0 ? command.Name + " " : "")}--help'.");
            return 2;
        }
    }

    public static string Help(HostCommand command, IReadOnlyList<CommandOption> options)
    {
        var sb = new StringBuilder();
        var name = command.Name.Length == 0 ? "riddlestep" : "riddlestep " + command.Name;
        sb.AppendLine($"Usage: {name} {command.Usage}");
        sb.AppendLine();
        sb.AppendLine(command.Summary);
        sb.AppendLine();
        sb.AppendLine("Options:");
        static string Left(CommandOption s) => s.TakesValue ? $"--{s.Name} {s.ValueName}" : $"--{s.Name}";
        // One column for every help text, wide enough for the longest option, so none runs into its text.
        var width = Math.Max(24, options.Max(s => Left(s).Length) + 1);
        foreach (var s in options) sb.AppendLine($"  {Left(s).PadRight(width)} {s.Help}");
        if (command.Name.Length == 0)
        {
            sb.AppendLine();
            sb.AppendLine("Commands:");
            foreach (var c in All.Where(c => c.Name.Length > 0)) sb.AppendLine($"  {c.Name.PadRight(width)} {c.Summary}");
        }
        return sb.ToString();
    }
}
