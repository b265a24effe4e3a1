namespace Riddlestep.Tools.Report;

/// <summary>
/// Everything the play report shows, as plain data: it is written as report.json beside the page, so that
/// tests and other tools read the same numbers as the designer.
/// </summary>
/// <param name="Players">Players: analytics files that held at least one known event.</param>
/// <param name="Events">Known events.</param>
/// <param name="Lines">What became of every line read.</param>
/// <param name="Levels">One row per level that any player started, in level order.</param>
/// <param name="BadLines">Per file and reason, the lines that were not usable events.</param>
/// <param name="UnknownEvents">Per event name, events that the report does not know.</param>
/// <param name="UnreadableFiles">Paths that could not be read or were skipped, with why.</param>
public sealed record PlayReport(
    long Players,
    long Events,
    ReadTotals Lines,
    IReadOnlyList<LevelStats> Levels,
    IReadOnlyList<BadLineCount> BadLines,
    IReadOnlyList<NamedCount> UnknownEvents,
    IReadOnlyList<ReportProblem> UnreadableFiles)
{
    /// <summary>Retention by install-day cohort.</summary>
    public IReadOnlyList<CohortRetention> Retention { get; init; } = [];

    public SessionStats Sessions { get; init; } = SessionStats.None;

    /// <summary>The level funnel as shares of the players who started level 1.</summary>
    public IReadOnlyList<FunnelStep> Funnel { get; init; } = [];

    public IReadOnlyList<RevenueRow> RevenueByDay { get; init; } = [];

    public IReadOnlyList<RevenueRow> RevenueByFormat { get; init; } = [];

    /// <summary>Revenue by the level in play; the key "none" is before any level.</summary>
    public IReadOnlyList<RevenueRow> RevenueByLevel { get; init; } = [];

    public IReadOnlyList<DayTrend> Trends { get; init; } = [];

    /// <summary>Players by version, platform, language and install day.</summary>
    public IReadOnlyList<PlayerSegment> Segments { get; init; } = [];

    /// <summary>
    /// The rows the page's filters sum, by query name (page_levels, page_days…): written into the page, left
    /// out of report.json, which holds the exact figures of the whole input.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public IReadOnlyDictionary<string, List<Dictionary<string, object?>>> PageFacts { get; init; } = new Dictionary<string, List<Dictionary<string, object?>>>();

    /// <summary>Lines that were not usable events, over every file.</summary>
    public long BadLineCount => Lines.BadLines;

    /// <summary>Events of names the report does not know, over every name.</summary>
    public long UnknownEventCount => Lines.UnknownEvents;

    /// <summary>Solve times refused as impossible (below zero or over a day), over every level.</summary>
    public long RefusedSolveTimes => Levels.Sum(l => l.RefusedSolveTimes);

    /// <summary>A report of nothing, for a run that found no file to read.</summary>
    public static PlayReport Empty(IReadOnlyList<ReportProblem> unreadable) => new(0, 0, new ReadTotals(0, 0, 0, 0, 0, 0), [], [], [], unreadable);
}
