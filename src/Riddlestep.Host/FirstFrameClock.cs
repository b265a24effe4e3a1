namespace Riddlestep.Host;

using System.Diagnostics;
using System.Globalization;
using System.Text;

/// <summary>
/// When the first frame reached the screen, for the cold-start bench: with RIDDLESTEP_FIRST_FRAME_CLOCK set,
/// the moment the first frame has been presented is printed once on standard error as "first frame at
/// TICKS", in the system's monotonic clock (<see cref="Stopwatch.GetTimestamp"/>), which the bench reads on
/// its side of the launch too. The clock is read before anything is written, so the line costs the
/// measure nothing; without the variable this does nothing.
/// </summary>
public static class FirstFrameClock
{
    /// <summary>The environment variable that turns the line on.</summary>
    public const string Variable = "RIDDLESTEP_FIRST_FRAME_CLOCK";

    /// <summary>What the line starts with, before the ticks.</summary>
    public const string Prefix = "first frame at ";

    static readonly bool On = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 };
    static bool _told;

    /// <summary>Call right after the first frame is presented; later calls do nothing.</summary>
    public static void Presented()
    {
        if (!On || _told) return;
        var ticks = Stopwatch.GetTimestamp();
        _told = true;
        using var err = Console.OpenStandardError();
        err.Write(Encoding.ASCII.GetBytes(Prefix + ticks.ToString(CultureInfo.InvariantCulture) + "\n"));
    }
}
