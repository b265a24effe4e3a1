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
        var options = OptionsOf(command);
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

    /// <summary>The options a command line of <paramref name="command"/> may give, in the order its help lists them.</summary>
    public static CommandOption[] OptionsOf(HostCommand command)
    {
        if (!command.UsesGameOptions) return command.Options.Append(new CommandOption("help", null, "show this help")).ToArray();
        var names = command.GameOptionNames;
        var common = CommonOptions.Options.Where(o => names is null || o.Name == "help" || names.Contains(o.Name));
        // The command's own options first: they say what it is for.
        return names is null ? common.Concat(command.Options).ToArray() : command.Options.Concat(common).ToArray();
    }

    /// <summary>The widest a help line gets: a terminal's usual width.</summary>
    public const int HelpWidth = 80;

    // A row of a help table: the name padded to the column, the text wrapped to the help's width, its
    // continuation lines starting under the text.
    static void AppendRow(StringBuilder sb, string name, int column, string text)
    {
        var indent = 2 + column + 1;
        var room = Math.Max(20, HelpWidth - indent);
        var line = new StringBuilder();
        var first = true;
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > room)
            {
                Flush(sb, first ? "  " + name.PadRight(column) + " " : new string(' ', indent), line);
                first = false;
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        Flush(sb, first ? "  " + name.PadRight(column) + " " : new string(' ', indent), line);
    }

    static void Flush(StringBuilder sb, string lead, StringBuilder line)
    {
        sb.Append(lead).Append(line).AppendLine();
        line.Clear();
    }

    // A paragraph wrapped to the help's width.
    static void AppendWrapped(StringBuilder sb, string text)
    {
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > HelpWidth) Flush(sb, "", line);
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        Flush(sb, "", line);
    }

    /// <summary>The help of a program that has no default command: its commands, one a line.</summary>
    public string ProgramHelp()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"Usage: {Program} COMMAND [OPTIONS]");
        sb.AppendLine();
        sb.AppendLine("Commands:");
        var width = Math.Max(16, Named().Max(c => c.Name.Length) + 1);
        foreach (var c in Named()) AppendRow(sb, c.Name, width, c.Summary);
        sb.AppendLine();
        sb.AppendLine($"'{Program} COMMAND --help' shows a command's options.");
        if (Footer is not null)
        {
            sb.AppendLine();
            foreach (var paragraph in Footer.Split('\n')) AppendWrapped(sb, paragraph);
        }
        return sb.ToString();
    }

    public string Help(HostCommand command, IReadOnlyList<CommandOption> options)
    {
        var sb = new StringBuilder();
        var name = command.Name.Length == 0 ? Program : Program + " " + command.Name;
        AppendWrapped(sb, $"Usage: {name} {command.Usage}");
        sb.AppendLine();
        AppendWrapped(sb, command.Summary);
        sb.AppendLine();
        sb.AppendLine("Options:");
        static string Left(CommandOption s) => s.TakesValue ? $"--{s.Name} {s.ValueName}" : $"--{s.Name}";
        // One column for every help text, wide enough for the longest option, so none runs into its text.
        var width = Math.Max(16, options.Max(s => Left(s).Length) + 1);
        foreach (var s in options) AppendRow(sb, Left(s), width, s.Help);
        if (command.Name.Length == 0 && Named().Any())
        {
            sb.AppendLine();
            sb.AppendLine("Commands:");
            foreach (var c in Named()) AppendRow(sb, c.Name, width, c.Summary);
        }
        if (command.Name.Length == 0 && Footer is not null)
        {
            sb.AppendLine();
            foreach (var paragraph in Footer.Split('\n')) AppendWrapped(sb, paragraph);
        }
        return sb.ToString();
    }
}
