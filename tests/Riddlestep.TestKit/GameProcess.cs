namespace Riddlestep.TestKit;

using System.Diagnostics;

/// <summary>The built game run as its own process, as a player or a script starts it.</summary>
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

    public static GameProcess Start(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "riddlestep.exe" : "riddlestep");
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
