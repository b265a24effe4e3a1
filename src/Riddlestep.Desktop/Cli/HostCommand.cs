namespace Riddlestep.Desktop.Cli;

/// <summary>
/// A subcommand of the riddlestep program (validate, autoplay, import-quests…). Commands are found by
/// reflection, so adding one is adding one file.
/// </summary>
public abstract class HostCommand
{
    /// <summary>The word after "riddlestep"; empty for the default command that plays the game.</summary>
    public abstract string Name { get; }

    public abstract string Summary { get; }

    /// <summary>Usage line after the command name, for example "[FILES…]".</summary>
    public virtual string Usage => "[OPTIONS]";

    /// <summary>Options of this command besides the common ones.</summary>
    public virtual IReadOnlyList<CommandOption> Options => [];

    /// <summary>Whether the common game options (--data-dir, --frames, --headless…) apply.</summary>
    public virtual bool UsesGameOptions => true;

    /// <summary>Runs the command and returns the process exit code.</summary>
    public abstract int Run(CommandContext context);
}

/// <summary>What a command runs with: its parsed arguments and the output streams.</summary>
public sealed record CommandContext(ParsedArgs Args, TextWriter Out, TextWriter Error)
{
    public CommonOptions Common => CommonOptions.From(Args);
}
