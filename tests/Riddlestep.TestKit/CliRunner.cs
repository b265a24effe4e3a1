namespace Riddlestep.TestKit;

using Riddlestep.Desktop.Cli;

/// <summary>Runs the command line in this process and gives its exit code and what it wrote.</summary>
public static class CliRunner
{
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = CommandCatalog.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>A fresh, empty temporary folder.</summary>
    public static string TempDir() => GameTestWorld.NewTempDir();
}
