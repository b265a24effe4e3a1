namespace Riddlestep.Tools.Report;

/// <summary>One install-day cohort's retention: of its players, how many came back 1, 7 and 30 days later (null: not yet known).</summary>
public sealed record CohortRetention(DateOnly InstallDay, long Players, long? D1, long? D7, long? D30);

/// <summary>Sessions over every player: counts, length in seconds of the game's clock, and levels started per session.</summary>
public sealed record SessionStats(long Players, long Sessions, double SessionsPerPlayer, double? MedianSeconds, double? P90Seconds, double? LevelsPerSession, double? MedianLevels)
{
    /// <summary>No sessions at all.</summary>
    public static readonly SessionStats None = new(0, 0, 0, null, null, null, null);
}

/// <summary>Players who started a level, and their share of the players who started level 1 (null without any).</summary>
public sealed record FunnelStep(int Level, long Players, double? Share);

/// <summary>Ad impressions and revenue under one key: a day, an ad format or a level.</summary>
public sealed record RevenueRow(string Key, long Impressions, double Revenue);

/// <summary>One day of play: players active, level plays, wins and ad revenue.</summary>
public sealed record DayTrend(DateOnly Day, long Players, long Plays, long Wins, double Revenue);

/// <summary>Players of one version, platform and language who installed on one day: what the page's filters choose among.</summary>
public sealed record PlayerSegment(string Version, string Platform, string Language, DateOnly InstallDay, long Players);
