namespace Riddlestep.Tools.Report;

using DuckDB.NET.Data;

/// <summary>
/// One worker's rows of the <c>events</c> table, appended through its own connection. What is appended waits
/// in the engine's memory until the appender is closed, which commits it; a new appender is opened every
/// <c>rowsPerCommit</c> rows so that no more than that waits at once.
/// </summary>
sealed class EventRows : IDisposable
{
    readonly DuckDBConnection _connection;
    readonly long _rowsPerCommit;
    DuckDBAppender? _appender;
    long _rows;

    public EventRows(DuckDBConnection connection, long rowsPerCommit)
    {
        _connection = connection;
        _rowsPerCommit = Math.Max(1, rowsPerCommit);
        _appender = connection.CreateAppender("events");
    }

    /// <summary>Appends one event, its columns in the table's order.</summary>
    public void Append(int player, int line, EventLine e, int session, double clock, int? level, double solve, bool solveRefused,
        string playerVersion, string playerPlatform, string playerLanguage, DateOnly installDay)
    {
        var time = e.Time.UtcDateTime;
        _appender!.CreateRow()
            .AppendValue(player).AppendValue(line).AppendValue(time).AppendValue(DateOnly.FromDateTime(time)).AppendValue(session).AppendValue(clock)
            .AppendValue(EventStore.KindNames[(int)e.Kind]).AppendValue(level)
            .AppendValue(e.Version).AppendValue(e.Platform).AppendValue(e.Language).AppendValue(e.AdFormat)
            .AppendValue(Maybe(e.AdValue)).AppendValue(e.IsReplay).AppendValue(e.HasEnvelope).AppendValue(Maybe(solve)).AppendValue(solveRefused)
            .AppendValue(playerVersion).AppendValue(playerPlatform).AppendValue(playerLanguage).AppendValue(installDay)
            .EndRow();
        if (++_rows % _rowsPerCommit != 0) return;
        Commit();
        _appender = _connection.CreateAppender("events");
    }

    // The appender is let go before it is closed: a close that fails (a full disk, the memory limit) has
    // closed it all the same, and closing it again would hide that failure behind another.
    void Commit()
    {
        var appender = _appender;
        _appender = null;
        if (appender is null) return;
        using (appender) appender.Close();
    }

    // A missing number is NaN in the line and null in the table.
    static double? Maybe(double value) => double.IsNaN(value) ? null : value;

    /// <summary>Commits what is left.</summary>
    public void Dispose() => Commit();
}
