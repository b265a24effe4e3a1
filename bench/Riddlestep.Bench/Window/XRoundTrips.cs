namespace Riddlestep.Bench.Window;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The X server traffic of a frame: the game on a level and raw raylib drawing, each run under strace for a
/// short and a long run of frames, the calls counted on all threads; the difference over the extra frames is
/// what one frame costs, start-up and shutdown cancelled out. A round trip to the X server is a request
/// written (writev), then a wait (poll) and a read (recvmsg) of the answer. Exits with 1 when the game
/// writes more requests per frame than raw raylib, beyond a tenth. Needs a display and strace.
/// </summary>
public static class XRoundTrips
{
    /// <summary>Requests per frame the game may write beyond raw raylib's: less than one round trip in ten frames.</summary>
    public const double Margin = 0.1;

    static readonly string[] Calls = ["poll", "writev", "recvmsg"];

    public const string Usage =
        "xtrips [--level N] [--frames SHORT,LONG] [--window WxH]\n" +
        "  poll, writev and recvmsg calls per frame of the game (default level 1) and of raw raylib, from runs of\n" +
        "  SHORT and LONG frames (default 120,720) under strace; exit code 1 when the game writes more than\n" +
        "  0.1 request a frame beyond raw raylib.";

    public static int Run(string[] args)
    {
        var level = 1;
        var (shortRun, longRun) = (120, 720);
        var window = "540x960";
        var known = new Dictionary<string, Func<string, bool>>
        {
            ["--level"] = v => BenchArgs.Count(v, out level),
            ["--frames"] = v => v.Split(',') is [var a, var b] && BenchArgs.Count(a, out shortRun) && BenchArgs.Count(b, out longRun) && longRun > shortRun,
            ["--window"] = v => (window = v).Length > 0,
        };
        if (!BenchArgs.Read(args, known))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "riddlestep-xtrips-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] Game(int frames) => ["--level", Text(level), "--frames", Text(frames), "--fixed-step", "--uncapped", "--window", window, "--data-dir", data];
            string[] Raw(int frames) => ["rawdraw", "--frames", Text(frames), "--window", window];
            var game = PerFrame(ChildRun.Game, Game, shortRun, longRun);
            var raw = PerFrame(ChildRun.Bench, Raw, shortRun, longRun);
            Console.WriteLine($"{"per frame",-12} {"game",8} {"raw raylib",11}");
            foreach (var call in Calls) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{call,-12} {game[call],8:0.00} {raw[call],11:0.00}"));
            var ratio = raw["writev"] > 0 ? game["writev"] / raw["writev"] : double.PositiveInfinity;
            var extra = game["writev"] - raw["writev"];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"requests written per frame: game over raw raylib {ratio:0.00}x, {extra:+0.00;-0.00} a frame (goal: at most {Margin:+0.0} a frame)"));
            return extra <= Margin ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    // The calls of a long run less those of a short one, over the frames between them.
    static Dictionary<string, double> PerFrame(string program, Func<int, string[]> args, int shortRun, int longRun)
    {
        var few = Count(program, args(shortRun));
        var many = Count(program, args(longRun));
        return Calls.ToDictionary(c => c, c => (many[c] - few[c]) / (double)(longRun - shortRun));
    }

    static Dictionary<string, long> Count(string program, string[] args)
    {
        var summary = Path.Combine(Path.GetTempPath(), "riddlestep-strace-" + Guid.NewGuid().ToString("N"));
        try
        {
            var info = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in (string[])["-f", "-c", "-o", summary, "-e", "trace=" + string.Join(',', Calls)]) info.ArgumentList.Add(a);
            if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) info.ArgumentList.Add("dotnet");
            info.ArgumentList.Add(program);
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info) ?? throw new InvalidOperationException("strace did not start; install it (apt-get install strace)");
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} under strace exited with {p.ExitCode}:\n{err.Result}");
            var counts = Calls.ToDictionary(c => c, _ => 0L);
            // Rows: % time, seconds, usecs/call, calls, [errors,] syscall.
            foreach (var line in File.ReadLines(summary))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 5 && counts.ContainsKey(parts[^1]) && long.TryParse(parts[3], CultureInfo.InvariantCulture, out var calls)) counts[parts[^1]] = calls;
            }
            return counts;
        }
        finally
        {
            File.Delete(summary);
        }
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
