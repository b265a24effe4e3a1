namespace Riddlestep.TestKit;

using System.Diagnostics;

/// <summary>
/// Runs a program as a separate process and collects what it printed: the game through the dotnet host, the game
/// on a virtual screen of a given size, or a tool such as dotnet publish.
/// </summary>
public static class ProgramRun
{
    /// <summary>The game built beside the tests, started through the dotnet host.</summary>
    public static (int Code, string Out, string Err) Game(params string[] args) =>
        Run(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "riddlestep.dll"), .. args]);

    /// <summary>The game built beside the tests, in a virtual screen of its own of the given size.</summary>
    public static (int Code, string Out, string Err) GameOnScreen(int width, int height, params string[] args) =>
        Run("xvfb-run", ["-a", "-s", $"-screen 0 {width}x{height}x24", DotnetHost(), Path.Combine(AppContext.BaseDirectory, "riddlestep.dll"), .. args]);

    public static bool HasXvfbRun() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "xvfb-run")));

    /// <summary>The dotnet host running the tests, so that a child process uses the same SDK.</summary>
    public static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static (int Code, string Out, string Err) Run(string program, IReadOnlyList<string> args, string? workingDirectory = null, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Directory.GetCurrentDirectory(),
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
