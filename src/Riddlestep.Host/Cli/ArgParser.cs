/*
 * Turns a command's arguments into a ParsedArgs in one left-to-right pass, checking names against
 * the options the caller passes. The first misfit throws a UsageException, which
 * CommandCatalog.Run reports with the usage exit code. Values stay text; ParsedArgs converts
 * numbers when asked.
 */
namespace Riddlestep.Host.Cli;

/// <summary>Reads "--name value", "--name=value" and "--flag" options and positional arguments.</summary>
public static class ArgParser
{
    public static ParsedArgs Parse(IReadOnlyList<string> args, IReadOnlyList<CommandOption> options)
    {
        var parsed = new ParsedArgs();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--")
            {
                // After a bare -- even words starting with a dash are positional.
                for (i++; i < args.Count; i++) parsed.Positionals.Add(args[i]);
                break;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                // A lone - is a positional, but -5 is refused here.
                if (arg.StartsWith('-') && arg.Length > 1 && arg != "-h") throw new UsageException($"unknown option '{arg}'");
                if (arg == "-h")
                {
                    parsed.Set("help", null);
                    continue;
                }
                parsed.Positionals.Add(arg);
                continue;
            }
            var body = arg[2..];
            string? inlineValue = null;
            // Only the first = splits: --set=KEY=VALUE gives set and KEY=VALUE.
            var eq = body.IndexOf('=');
            if (eq >= 0)
            {
                inlineValue = body[(eq + 1)..];
                body = body[..eq];
            }
            var option = options.FirstOrDefault(s => s.Name == body)
                ?? throw new UsageException($"unknown option '--{body}'");
            if (option.TakesValue)
            {
                var value = inlineValue;
                if (value is null)
                {
                    // A following --word counts as a missing value, so such a value needs the form
                    // --name=--word; -5 is accepted, and --name= gives an empty value.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new UsageException($"option --{option.Name} needs a value ({option.ValueName})");
                    }
                    value = args[++i];
                }
                parsed.Set(option.Name, value);
            }
            else
            {
                if (inlineValue is not null) throw new UsageException($"option --{option.Name} takes no value");
                parsed.Set(option.Name, null);
            }
        }
        return parsed;
    }
}
