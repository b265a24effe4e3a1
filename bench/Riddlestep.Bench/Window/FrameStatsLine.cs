namespace Riddlestep.Bench.Window;

using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>The numbers of a "frame-stats:" line, as the game's --frame-stats and the raw probe print it.</summary>
public sealed record FrameStatsLine(double FrameMedian, int Quads, int Glyphs, int Textures, double Screens)
{
    static readonly Regex Pattern = new(
        @"frame median (?<frame>[\d.]+) ms.*last frame: (?<quads>\d+) quads, (?<glyphs>\d+) glyphs, (?<textures>\d+) textures.*?(?<screens>[\d.]+) screens filled",
        RegexOptions.CultureInvariant);

    /// <summary>Finds the line in a program's output.</summary>
    public static FrameStatsLine Find(string output)
    {
        var m = Pattern.Match(output);
        if (!m.Success) throw new InvalidOperationException("no frame-stats line in the output:\n" + output);
        return new FrameStatsLine(
            Number(m, "frame"), (int)Number(m, "quads"), (int)Number(m, "glyphs"), (int)Number(m, "textures"), Number(m, "screens"));
    }

    static double Number(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
