namespace Riddlestep.Host.Cli;

/// <summary>
/// A command that has moved to another program (riddlestep validate is now riddlestep-tools validate): run in
/// its old form, it says in one line where it is now and exits with <see cref="ExitCodes.Usage"/>, running nothing.
/// </summary>
public sealed class MovedCommand(string name, string newProgram) : HostCommand
{
    public override string Name => name;

    /// <summary>The program the command belongs to now.</summary>
    public string NewProgram => newProgram;

    public override string Summary => $"moved: now '{newProgram} {name}'";

    public override bool UsesGameOptions => false;

    /// <summary>The one line the old form prints.</summary>
    public string Message(string program) => $"{program}: the command '{program} {name}' is now '{newProgram} {name}'; run that instead.";

    public override int Run(CommandContext context)
    {
        context.Error.WriteLine(Message("riddlestep"));
        return ExitCodes.Usage;
    }
}
