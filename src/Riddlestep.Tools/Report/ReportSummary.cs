namespace Riddlestep.Tools.Report;

using System.Globalization;

/// <summary>The short text summary printed after a report and shown at the top of its page.</summary>
public static class ReportSummary
{
    /// <summary>How many players, events and levels the report covers.</summary>
    public static string Headline(PlayReport report) => string.Create(CultureInfo.InvariantCulture,
        $"{report.Players} player{(report.Players == 1 ? "" : "s")}, {report.Events} event{(report.Events == 1 ? "" : "s")}, {report.Levels.Count} level{(report.Levels.Count == 1 ? "" : "s")}.");

    /// <summary>
    /// Writes the headline, the level that loses most players, the one that needs most help, and every problem.
    /// Every name taken from the input is escaped for the terminal.
    /// </summary>
    public static void Write(PlayReport report, TextWriter output)
    {
        output.WriteLine(Headline(report));
        if (report.Levels.Count > 0)
        {
            var lost = report.Levels.MaxBy(l => l.Started - l.Won)!;
            var helped = report.Levels.MaxBy(l => l.HintsPerPlay + l.SkipsPerPlay)!;
            output.WriteLine(lost.Started == lost.Won
                ? "Every player who started a level won it."
                : string.Create(CultureInfo.InvariantCulture, $"Most players lost on level {lost.Level}: {lost.Started - lost.Won} of {lost.Started} started it and did not win it."));
            if (helped.Hints + helped.Skips > 0)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Most help on level {helped.Level}: {helped.HintsPerPlay:0.00} hints and {helped.SkipsPerPlay:0.00} skips per play."));
        }
        if (report.Lines.WithoutEnvelope > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{report.Lines.WithoutEnvelope} event(s) from older builds without install, session, platform, language and version: used, with sessions split at 30 minutes apart."));
        foreach (var f in report.UnreadableFiles) output.WriteLine($"cannot use {SafeText.ForTerminal(f.What)}: {SafeText.ForTerminal(f.Reason)}");
        if (report.BadLineCount > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{report.BadLineCount} line(s) that are not usable events, in {string.Join(", ", report.BadLines.Take(5).Select(b => $"{SafeText.ForTerminal(b.File)} ({b.Count}: {b.Reason}, first on line {b.FirstLine})"))}{(report.BadLines.Count > 5 ? ", …" : "")}"));
        if (report.UnknownEventCount > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{report.UnknownEventCount} unknown event(s): {string.Join(", ", report.UnknownEvents.Take(5).Select(u => $"{SafeText.ForTerminal(u.Name)} ({u.Count})"))}{(report.UnknownEvents.Count > 5 ? ", …" : "")}"));
        if (report.RefusedSolveTimes > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{report.RefusedSolveTimes} solve time(s) below zero or over a day were refused."));
    }
}
