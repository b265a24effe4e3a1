namespace Riddlestep.Bench.Window;

using System.Diagnostics;

/// <summary>Runs a program built beside the bench (the game, or the bench itself in another mode) as a child process.</summary>
public static class ChildRun
{
    /// <summary>The game's program, built into the bench's own output folder.</summary>
    public static string Game => Path.Combine(AppContext.BaseDirectory, "riddlestep.dll");

    /// <summary>The designers' and testers' program (autoplay, report), built into the bench's own output folder.</summary>
    public static string Tools => Path.Combine(AppContext.BaseDirectory, "riddlestep-tools.dll");

    /// <summary>The bare raylib window the cold-start bench measures the game against, built beside the bench.</summary>
    public static string BareWindow => Path.Combine(AppContext.BaseDirectory, "barewindow.dll");

    /// <summary>This bench's program.</summary>
    public static string Bench => Path.Combine(AppContext.BaseDirectory, "Riddlestep.Bench.dll");

    /// <summary>Starts <paramref name="program"/> (a .dll runs through dotnet) with the arguments, and the named environment variable set to 1 when given.</summary>
    public static Process Start(string program, IEnumerable<string> args, bool redirect = true, string? environment = null) =>
        Start(program, args, redirect, environment is null ? [] : [new(environment, "1")]);

    /// <summary>Starts <paramref name="program"/> (a .dll runs through dotnet) with the arguments and these environment variables.</summary>
    public static Process Start(string program, IEnumerable<string> args, bool redirect, IEnumerable<KeyValuePair<string, string>> environment)
    {
        var info = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new ProcessStartInfo("dotnet") : new ProcessStartInfo(program);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = redirect;
        info.RedirectStandardError = redirect;
        info.UseShellExecute = false;
        return Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
    }

    // Xvfb resets when its last client leaves and refuses connections meanwhile; a run that met the reset
    // is tried again (run Xvfb with -noreset to avoid it).
    const int DisplayRetries = 3;

    /// <summary>Runs to the end and returns what it printed; a failed run is an exception naming its output.</summary>
    public static string Output(string program, IEnumerable<string> args) => Output(program, args, null, out _);

    /// <summary>
    /// As <see cref="Output(string, IEnumerable{string})"/>, with the named environment variable set to 1 when
    /// given, and what it wrote on standard error in <paramref name="errors"/>.
    /// </summary>
    public static string Output(string program, IEnumerable<string> args, string? environment, out string errors)
    {
        var list = args.ToList();
        for (var attempt = 0; ; attempt++)
        {
            using var p = Start(program, list, environment: environment);
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0)
            {
                errors = err.Result;
                return output;
            }
            if (attempt < DisplayRetries && err.Result.Contains("Failed to open display", StringComparison.Ordinal))
            {
                Thread.Sleep(500);
                continue;
            }
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', list)} exited with {p.ExitCode}:\n{output}\n{err.Result}");
        }
    }
}
