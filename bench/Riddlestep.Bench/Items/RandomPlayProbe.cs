namespace Riddlestep.Bench.Items;

using System.Globalization;
using Riddlestep.TestKit;

/// <summary>
/// The random-play check: a confused player (<see cref="RandomPlayer"/>) plays each
/// level for twenty seconds under a hundred seeds, and the share of runs it wins is printed per level. From
/// level 4 on a share above one in four marks the level as won by chance.
/// Usage: randomplay [--runs N] [--seconds S] [--levels A-B] [--check]
/// With --check the exit code is 1 when any level is won too often.
/// </summary>
public static class RandomPlayProbe
{
    public static int Run(string[] args)
    {
        var runs = 100;
        var seconds = RandomPlaySurvey.DefaultSeconds;
        var (from, to) = (1, int.MaxValue);
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var r) && r > 0:
                    runs = r;
                    i++;
                    break;
                case "--seconds" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0:
                    seconds = s;
                    i++;
                    break;
                case "--levels" when i + 1 < args.Length && ParseRange(args[i + 1]) is { } range:
                    (from, to) = range;
                    i++;
                    break;
                case "--check":
                    check = true;
                    break;
                default:
                    Console.Error.WriteLine($"randomplay: unknown or incomplete option '{args[i]}' (usage: randomplay [--runs N] [--seconds S] [--levels A-B] [--check])");
                    return 2;
            }
        }

        var files = LevelRun.LevelFiles().Where(f => LevelRun.LevelNumber(f) >= from && LevelRun.LevelNumber(f) <= to).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"randomplay: no level file between {from} and {to}");
            return 2;
        }
        Console.WriteLine($"random play: {runs} seeds, {seconds} s a run; from level {RandomPlaySurvey.FirstGuardedLevel} on at most {RandomPlaySurvey.MaxShare:P0} of runs may win");
        var lucky = new List<string>();
        foreach (var file in files)
        {
            var share = RandomPlaySurvey.Measure(file, runs, seconds);
            var mark = RandomPlaySurvey.TooLucky(share) ? "  TOO LUCKY" : "";
            if (mark.Length > 0) lucky.Add(file);
            var seeds = share.Wins == 0 ? "" : $"  seeds {string.Join(',', share.WonSeeds.Take(12))}{(share.Wins > 12 ? ",…" : "")}";
            Console.WriteLine($"{file}  {share.Wins,3}/{share.Runs}  {share.Share,6:P0}{mark}{seeds}");
        }
        Console.WriteLine(lucky.Count == 0 ? "no level is won by chance too often" : $"{lucky.Count} level(s) won by chance too often: {string.Join(", ", lucky)}");
        return check && lucky.Count > 0 ? 1 : 0;
    }

    static (int, int)? ParseRange(string text)
    {
        var parts = text.Split('-');
        if (parts.Length == 1 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var one)) return (one, one);
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var a) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var b) && a <= b) return (a, b);
        return null;
    }
}
