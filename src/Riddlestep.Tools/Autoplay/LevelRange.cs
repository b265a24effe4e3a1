/*
 * Turns the text of --levels into first and last level numbers; a missing option gives 1 with a
 * null Last, which the drivers replace with the game's level total.
 */
namespace Riddlestep.Tools.Autoplay;

using System.Globalization;
using Riddlestep.Host.Cli;

/// <summary>The levels an autoplay run covers, from "--levels 3" or "--levels 1-10"; no upper bound means to the last level.</summary>
public readonly record struct LevelRange(int First, int? Last)
{
    public static LevelRange Parse(string? text)
    {
        if (text is null) return new LevelRange(1, null);
        var parts = text.Split('-');
        if (parts.Length is 1 or 2 && TryLevel(parts[0], out var first))
        {
            if (parts.Length == 1) return new LevelRange(first, first);
            if (TryLevel(parts[1], out var last) && last >= first) return new LevelRange(first, last);
        }
        throw new UsageException($"option --levels expects a level number or a range such as 1-10 (the first not above the last), not '{text}'");
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+3" and the empty part before the dash in "-3"
    /// fail, as does 0.
    /// </summary>
    static bool TryLevel(string s, out int n) =>
        int.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;
}
