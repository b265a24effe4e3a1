namespace Riddlestep.TestKit;

using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>The built game (or the tools' program) run as its own process, as a player or a script starts it.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly Task<string> _out;
    readonly Task<string> _err;

    GameProcess(Process process)
    {
        _process = process;
        _out = process.StandardOutput.ReadToEndAsync();
        _err = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the player's program, riddlestep.</summary>
    public static GameProcess Start(params string[] args) => StartProgram("riddlestep", args);

    /// <summary>Runs the tools' program, riddlestep-tools, to its end and gives its exit code and output.</summary>
    public static (int Code, string Out, string Err) Tools(params string[] args)
    {
        using var tools = StartProgram("riddlestep-tools", args);
        return tools.WaitForExit();
    }

    static GameProcess StartProgram(string program, string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? program + ".exe" : program);
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Runs the game to its end and gives its exit code and output.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var game = Start(args);
        return game.WaitForExit();
    }

    public bool HasExited => _process.HasExited;

    public (int Code, string Out, string Err) WaitForExit(int milliseconds = 180_000)
    {
        if (!_process.WaitForExit(milliseconds))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {milliseconds / 1000} s");
        }
        return (_process.ExitCode, _out.Result, _err.Result);
    }

    /// <summary>Sends a POSIX signal (15 SIGTERM, 2 SIGINT) to the game, as a logout or Ctrl+C in its terminal would.</summary>
    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) Assert.Fail($"signal {signal} could not be sent to the game (errno {Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Ends the game at once, as a crash or kill -9 would: nothing of its own runs on the way out.</summary>
    public void Kill()
    {
        if (_process.HasExited) return;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
