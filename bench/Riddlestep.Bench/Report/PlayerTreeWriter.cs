namespace Riddlestep.Bench.Report;

using System.Globalization;
using System.Text;

/// <summary>
/// Writes a tree of players' analytics files as the game writes them, seeded so that every run writes the same
/// bytes. Players install over 30 days, on three platforms, in eight languages and three versions; each plays
/// several sessions over several days, each session a few levels (starts, hints, replays, wins, skips, the
/// next-level button) with ads between them (impressions with a format and a value). One player in twenty
/// is from an older build, whose lines lack the envelope; about one line in a thousand is damaged.
/// </summary>
public static class PlayerTreeWriter
{
    /// <summary>What was written.</summary>
    public sealed record Totals(long Players, long Files, long Events, long Bytes, long OldLines, long BadLines);

    static readonly DateTimeOffset FirstDay = new(2026, 12, 1, 0, 0, 0, TimeSpan.Zero);
    static readonly string[] Platforms = ["android", "android", "ios", "desktop"];
    static readonly string[] Languages = ["vi", "en", "en", "ja", "ko", "pt", "fr", "zh", "de"];
    static readonly string[] Formats = ["interstitial", "banner", "rewarded"];

    /// <summary>About this many events per player, so the players' count follows the events asked for.</summary>
    public const int EventsPerPlayer = 60;

    /// <summary>Writes players into <paramref name="tree"/> until <paramref name="events"/> lines are written.</summary>
    public static Totals Write(string tree, long events)
    {
        var players = (int)Math.Max(1, events / EventsPerPlayer);
        var perPlayer = new long[players];
        long bytes = 0, old = 0, bad = 0;
        Parallel.For(0, players, () => new StringBuilder(1 << 16), (p, _, text) =>
        {
            // Player p's share of the events, so the sizes add up to what was asked for exactly.
            var quota = events * (p + 1) / players - events * p / players;
            text.Clear();
            var (lines, olds, bads) = PlayerLines(p, quota, text);
            var folder = Path.Combine(tree, (p % 100).ToString("00", CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var data = Encoding.UTF8.GetBytes(text.ToString());
            File.WriteAllBytes(Path.Combine(folder, $"player-{p:0000000}.jsonl"), data);
            perPlayer[p] = lines;
            Interlocked.Add(ref bytes, data.Length);
            Interlocked.Add(ref old, olds);
            Interlocked.Add(ref bad, bads);
            return text;
        }, _ => { });
        return new Totals(players, players, perPlayer.Sum(), bytes, old, bad);
    }

    static (long Lines, long Old, long Bad) PlayerLines(int player, long quota, StringBuilder text)
    {
        var random = new Random(player * 7919 + 17);
        var enveloped = random.Next(20) != 0;
        var install = Convert.ToHexStringLower(BitConverter.GetBytes(random.NextInt64())) + Convert.ToHexStringLower(BitConverter.GetBytes((long)player));
        var platform = Platforms[random.Next(Platforms.Length)];
        var language = Languages[random.Next(Languages.Length)];
        var installDay = random.Next(30);
        var version = installDay < 10 ? "1.0.0" : installDay < 20 ? "1.1.0" : "1.2.0";
        var nameVersion = version.Replace(".", "", StringComparison.Ordinal);
        long lines = 0, bad = 0;
        var level = 1;
        var day = installDay;
        var frame = 0L;
        var session = 0;
        var clock = 0.0;
        while (lines < quota)
        {
            _ = random.Next(12);
            clock = 0.0;
            var levelsThisSession = 1 + random.Next(6);
            for (var l = 0; l < levelsThisSession && lines < quota; l++)
            {
                clock += 1 + random.NextDouble() * 3;
                Line($"LEVEL_PLAY_{nameVersion}_{level:000}");
                if (random.Next(8) == 0) { clock += 5 + random.NextDouble() * 30; Line($"LEVEL_HINT_{nameVersion}_{level:0000}"); }
                if (random.Next(10) == 0) { clock += 2; Line($"LEVEL_REPLAY_{nameVersion}_{level:0000}"); clock += 1; Line($"LEVEL_PLAY_{nameVersion}_{level:000}"); }
                clock += 4 + random.NextDouble() * (10 + level * 2);
                if (random.Next(12) == 0) Line($"VIDEO_REWARD_{nameVersion}_SKIP_LEVEL_{level:0000}");
                else Line($"LEVEL_WIN_{nameVersion}_{level:000}");
                clock += 1;
                Line($"LEVEL_NEXT_LEVEL_{nameVersion}_{level:0000}");
                level++;
                if (random.Next(3) == 0)
                {
                    var format = Formats[random.Next(Formats.Length)];
                    Line(format == "banner" ? "AD_BANNER_OPEN_" + nameVersion : format == "rewarded" ? "AD_REWAREDVIDEO_OPEN_" + nameVersion : "AD_INTERSTITIAL_OPEN_" + nameVersion);
                    clock += 0.5;
                    var value = (0.001 + random.NextDouble() * 0.02).ToString("0.00000", CultureInfo.InvariantCulture);
                    Line("ad_impression", $"{{\"ad_platform\":\"Mediation\",\"ad_source\":\"Network\",\"ad_unit_name\":\"unit\",\"ad_format\":\"{format}\",\"currency\":\"USD\",\"value\":{value}}}");
                    clock += 15;
                }
            }
            session++;
            // Most come back within days, fewer as time goes on.
            day += random.Next(4) == 0 ? 0 : 1 + random.Next(1 + session * 2);
        }
        return (lines, enveloped ? 0 : lines, bad);

        void Line(string name, string parameters = "{}")
        {
            if (lines >= quota) return;
            lines++;
            frame += 60 + (long)(clock * 60) % 97;
            if (random.Next(1000) == 0)
            {
                bad++;
                text.Append("{\"time\":\"2026-12-0").Append('\n');
                return;
            }
            var time = FirstDay.AddDays(day).AddHours(9).AddSeconds(clock).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            text.Append("{\"time\":\"").Append(time).Append("\",\"frame\":").Append(frame).Append(",\"name\":\"").Append(name)
                .Append("\",\"parameters\":").Append(parameters);
            if (enveloped)
                text.Append(",\"install\":\"").Append(install).Append("\",\"session\":\"").Append(sessionIdOf()).Append("\",\"platform\":\"").Append(platform)
                    .Append("\",\"language\":\"").Append(language).Append("\",\"version\":\"").Append(version).Append("\",\"clock\":")
                    .Append(Math.Round(clock, 3).ToString(CultureInfo.InvariantCulture));
            text.Append("}\n");
        }

        string sessionIdOf() => install[..16] + session.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Writes every line of the tree into one file, each event tagged with its file and line number
    /// (<c>{"_f":3,"_n":17,…}</c>), as the floor's query reads them.
    /// </summary>
    public static void WriteTagged(string tree, string tagged)
    {
        var files = Directory.GetFiles(tree, "*.jsonl", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        using var output = new FileStream(tagged, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 20);
        var prefix = new StringBuilder();
        for (var f = 0; f < files.Length; f++)
        {
            var n = 0;
            foreach (var line in File.ReadLines(files[f]))
            {
                n++;
                if (!line.StartsWith('{') || line.Length < 2) continue;
                prefix.Clear().Append("{\"_f\":").Append(f).Append(",\"_n\":").Append(n).Append(',').Append(line, 1, line.Length - 1).Append('\n');
                output.Write(Encoding.UTF8.GetBytes(prefix.ToString()));
            }
        }
    }
}
