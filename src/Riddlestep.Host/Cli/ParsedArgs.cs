namespace Riddlestep.Host.Cli;

using System.Globalization;

/// <summary>Options and positional arguments of one command line, after checking.</summary>
public sealed class ParsedArgs
{
    readonly Dictionary<string, string?> _options = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<string>> _repeated = new(StringComparer.Ordinal);

    public List<string> Positionals { get; } = new();

    internal void Set(string name, string? value)
    {
        _options[name] = value;
        if (value is null) return;
        if (!_repeated.TryGetValue(name, out var all)) _repeated[name] = all = new List<string>();
        all.Add(value);
    }

    /// <summary>Every value an option was given, in order, for options that may be repeated.</summary>
    public IReadOnlyList<string> Values(string name) => _repeated.TryGetValue(name, out var all) ? all : [];

    public bool Has(string name) => _options.ContainsKey(name);

    public string? Value(string name) => _options.TryGetValue(name, out var v) ? v : null;

    /// <summary>A whole number option; a clear <see cref="UsageException"/> when it is not one.</summary>
    public int? Int(string name, int min = int.MinValue)
    {
        var text = Value(name);
        if (text is null) return null;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
        {
            throw new UsageException($"option --{name} expects a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{text}'");
        }
        return n;
    }

    public ulong? ULong(string name)
    {
        var text = Value(name);
        if (text is null) return null;
        if (!ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            throw new UsageException($"option --{name} expects a non-negative whole number, not '{text}'");
        }
        return n;
    }
}

/// <summary>A command line the program cannot use; the message says what is wrong.</summary>
public sealed class UsageException(string message) : Exception(message);
