namespace Riddlestep.TestKit;

using Riddlestep.Desktop.Cli;
using Riddlestep.Host.Cli;
using Riddlestep.Tools.Cli;

/// <summary>Runs a command line in this process and gives its exit code and what it wrote.</summary>
public static class CliRunner
{
    /// <summary>The player's program, riddlestep.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args) => Run(PlayerCommands.Catalog, args);

    /// <summary>The designers' and testers' program, riddlestep-tools.</summary>
    public static (int Code, string Out, string Err) Tools(params string[] args) => Run(ToolCommands.Catalog, args);

    static (int Code, string Out, string Err) Run(CommandCatalog catalog, string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = catalog.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>A fresh, empty temporary folder.</summary>
    public static string TempDir() => GameTestWorld.NewTempDir();
}
