namespace Riddlestep.Host.Cli;

using System.Text;

/// <summary>
/// Every command of one program (riddlestep, riddlestep-tools), and the dispatch from a command line to one of
/// them. The lists are written by hand: scanning an assembly's types for them loads every type it holds, and
/// the libraries those name, before a game can open its window. Tests check that none is missing.
/// </summary>
public sealed class CommandCatalog
{
    /// <param name="program">The program's name, as help texts and messages show it.</param>
    /// <param name="commands">The commands, in order of name; one with an empty name is what the program does without one.</param>
    /// <param name="footer">Lines printed at the end of the program's own help, or null.</param>
    public CommandCatalog(string program, IReadOnlyList<HostCommand> commands, string? footer = null)
    {
        Program = program;
        All = commands;
        Footer = footer;
    }

    public string Program { get; }

    public IReadOnlyList<HostCommand> All { get; }

    public string? Footer { get; }

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var command = All.FirstOrDefault(c => c.Name.Length > 0 && args.Length > 0 && c.Name == args[0]);
        var rest = command is null ? args : args[1..];
        if (command is null && All.FirstOrDefault(c => c.Name.Length == 0) is { } fallback) command = fallback;
        if (command is null) return RunWithoutCommand(args, stdout, stderr);
        if (command is MovedCommand moved)
        {
            // Whatever follows, the old form is refused before anything runs; its options belong to the new program.
            stderr.WriteLine(moved.Message(Program));
            return ExitCodes.Usage;
        }
        var options = command.UsesGameOptions ? CommonOptions.Options.Concat(command.Options).ToArray() : command.Options.Append(new CommandOption("help", null, "show this help")).ToArray();
        try
        {
            var parsed = ArgParser.Parse(rest, options);
            if (parsed.Has("help"))
            {
                stdout.Write(Help(command, options));
                return ExitCodes.Success;
            }
            if (parsed.Has("version"))
            {
                stdout.WriteLine(VersionLine());
                return ExitCodes.Success;
            }
            if (command.Name.Length == 0 && parsed.Positionals.Count > 0)
            {
                throw new UsageException($"unknown command '{parsed.Positionals[0]}'");
            }
            return command.Run(new CommandContext(parsed, stdout, stderr));
        }
        catch (UsageException ex)
        {
            stderr.WriteLine($"{Program}: {ex.Message}");
            stderr.WriteLine($"Try '{Program} {(command.Name.Length > 0 ? command.Name + " " : "")}--help'.");
            return ExitCodes.Usage;
        }
    }

    // A program whose every run names a command: its own help, its version, or a clear refusal.
    int RunWithoutCommand(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 1 && args[0] is "--help" or "-h")
        {
            stdout.Write(ProgramHelp());
            return ExitCodes.Success;
        }
        if (args.Length == 1 && args[0] == "--version")
        {
            stdout.WriteLine(VersionLine());
            return ExitCodes.Success;
        }
        stderr.WriteLine(args.Length == 0 ? $"{Program}: a command is needed: {string.Join(", ", Named().Select(c => c.Name))}." : $"{Program}: unknown command '{args[0]}'");
        stderr.WriteLine($"Try '{Program} --help'.");
        return ExitCodes.Usage;
    }

    string VersionLine() => $"{Program} {Riddlestep.Game.Platform.AppFacts.AssemblyVersion()}";

    IEnumerable<HostCommand> Named() => All.Where(c => c.Name.Length > 0 && c is not MovedCommand);

    /// <summary>The help of a program that has no default command: its commands, one a line.</summary>
    public string ProgramHelp()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"Usage: {Program} COMMAND [OPTIONS]");
        sb.AppendLine();
        sb.AppendLine("Commands:");
        var width = Math.Max(24, Named().Max(c => c.Name.Length) + 1);
        foreach (var c in Named()) sb.AppendLine($"  {c.Name.PadRight(width)} {c.Summary}");
        sb.AppendLine();
        sb.AppendLine($"'{Program} COMMAND --help' shows a command's options.");
        if (Footer is not null) sb.AppendLine().AppendLine(Footer);
        return sb.ToString();
    }

    public string Help(HostCommand command, IReadOnlyList<CommandOption> options)
    {
        var sb = new StringBuilder();
        var name = command.Name.Length == 0 ? Program : Program + " " + command.Name;
        sb.AppendLine($"Usage: {name} {command.Usage}");
        sb.AppendLine();
        sb.AppendLine(command.Summary);
        sb.AppendLine();
        sb.AppendLine("Options:");
        static string Left(CommandOption s) => s.TakesValue ? $"--{s.Name} {s.ValueName}" : $"--{s.Name}";
        // One column for every help text, wide enough for the longest option, so none runs into its text.
        var width = Math.Max(24, options.Max(s => Left(s).Length) + 1);
        foreach (var s in options) sb.AppendLine($"  {Left(s).PadRight(width)} {s.Help}");
        if (command.Name.Length == 0 && Named().Any())
        {
            sb.AppendLine();
            sb.AppendLine("Commands:");
            foreach (var c in Named()) sb.AppendLine($"  {c.Name.PadRight(width)} {c.Summary}");
        }
        if (command.Name.Length == 0 && Footer is not null) sb.AppendLine().AppendLine(Footer);
        return sb.ToString();
    }
}
