/*
 * Runs a command line in this process through CommandCatalog, catching both outputs in string
 * writers, and makes scratch folders for tests.
 */
namespace Riddlestep.TestKit;

using Riddlestep.Desktop.Cli;

public static class CliRunner
{
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = CommandCatalog.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    public static string TempDir()
    {
        // A new GUID on each call keeps tests that run at once out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "riddlestep-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
