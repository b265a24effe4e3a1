namespace Riddlestep.Host.Cli;

/// <summary>
/// A command of the riddlestep or riddlestep-tools program (the game itself, validate, autoplay, import-quests…).
/// Each program lists its commands by hand in its <see cref="CommandCatalog"/>: adding a command is adding its
/// file and its line in that list.
/// </summary>
public abstract class HostCommand
{
    /// <summary>The word after the program's name; empty for the player's default command, which plays the game.</summary>
    public abstract string Name { get; }

    public abstract string Summary { get; }

    /// <summary>Usage line after the command name, for example "[FILES…]".</summary>
    public virtual string Usage => "[OPTIONS]";

    /// <summary>Options of this command besides the common ones.</summary>
    public virtual IReadOnlyList<CommandOption> Options => [];

    /// <summary>Whether the common game options (--data-dir, --frames, --headless…) apply.</summary>
    public virtual bool UsesGameOptions => true;

    /// <summary>
    /// The common game options this command takes, by name, when it takes only some (a tool that runs the game
    /// for its own end); null for all of them. Only these are accepted and shown in its help; --help always is.
    /// </summary>
    public virtual IReadOnlyList<string>? GameOptionNames => null;

    /// <summary>Runs the command and returns the process exit code.</summary>
    public abstract int Run(CommandContext context);
}

/// <summary>What a command runs with: its parsed arguments and the output streams.</summary>
public sealed record CommandContext(ParsedArgs Args, TextWriter Out, TextWriter Error)
{
    public CommonOptions Common => CommonOptions.From(Args);
}
