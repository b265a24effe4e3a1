namespace Riddlestep.Host.Cli;

/// <summary>One command-line option: its name, whether it takes a value, and its help text.</summary>
public sealed record CommandOption(string Name, string? ValueName, string Help)
{
    public bool TakesValue => ValueName is not null;
}
