namespace Riddlestep.Tools.Report;

/// <summary>
/// Everything the play report shows, as plain data: it is written as report.json beside the page, so that
/// tests and other tools read the same numbers as the designer.
/// </summary>
/// <param name="Players">Players: analytics files that held at least one event.</param>
/// <param name="Events">Lines that were whole JSON events.</param>
/// <param name="Levels">One row per level that any player started, in level order.</param>
/// <param name="BadLines">Per file, the lines that were not JSON events.</param>
/// <param name="UnknownEvents">Per event name, events that the report does not know.</param>
/// <param name="UnreadableFiles">Paths that could not be read.</param>
public sealed record PlayReport(
    long Players,
    long Events,
    IReadOnlyList<LevelStats> Levels,
    IReadOnlyList<NamedCount> BadLines,
    IReadOnlyList<NamedCount> UnknownEvents,
    IReadOnlyList<ReportProblem> UnreadableFiles)
{
    /// <summary>Lines that were not JSON events, over every file.</summary>
    public long BadLineCount => BadLines.Sum(b => b.Count);

    /// <summary>Events of names the report does not know, over every name.</summary>
    public long UnknownEventCount => UnknownEvents.Sum(u => u.Count);
}
