namespace Riddlestep.Tools.Report;

using System.Data.Common;
using System.Reflection;
using DuckDB.NET.Data;

/// <summary>
/// The report's queries: plain SQL files in Report/Sql, built into the program, each over one table named
/// <c>events</c> (the staged events, or a view over their Parquet export) and each giving one section's rows.
/// </summary>
public static class ReportSql
{
    /// <summary>The names of the query files, without ".sql".</summary>
    public static IReadOnlyList<string> Names { get; } =
        typeof(ReportSql).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".sql", StringComparison.Ordinal))
            .Select(n => n[ResourcePrefix.Length..^4]).Order(StringComparer.Ordinal).ToList();

    const string ResourcePrefix = "Riddlestep.Report.Sql.";

    /// <summary>The text of the query file <paramref name="name"/>.</summary>
    public static string Text(string name)
    {
        using var stream = typeof(ReportSql).Assembly.GetManifestResourceStream(ResourcePrefix + name + ".sql")
            ?? throw new InvalidOperationException($"no report query named {name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Runs the query <paramref name="name"/> and hands each row to <paramref name="row"/>.</summary>
    public static void Each(DuckDBConnection connection, string name, Action<DbDataReader> row)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Text(name);
        using var reader = command.ExecuteReader();
        while (reader.Read()) row(reader);
        Host.StartupTrace.Mark("report query " + name);
    }

    /// <summary>The rows of the query <paramref name="name"/> as column name to value, for comparing two runs of it.</summary>
    public static List<Dictionary<string, object?>> Rows(DuckDBConnection connection, string name)
    {
        var rows = new List<Dictionary<string, object?>>();
        Each(connection, name, r =>
        {
            var row = new Dictionary<string, object?>(StringComparer.Ordinal);
            for (var i = 0; i < r.FieldCount; i++) row[r.GetName(i)] = r.IsDBNull(i) ? null : r.GetValue(i);
            rows.Add(row);
        });
        return rows;
    }

    /// <summary>A column as a number, or null.</summary>
    public static double? Number(DbDataReader reader, string column)
    {
        var i = reader.GetOrdinal(column);
        return reader.IsDBNull(i) ? null : reader.GetValue(i) switch
        {
            System.Numerics.BigInteger big => (double)big,
            var value => Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    /// <summary>A column as a whole number (0 for null).</summary>
    public static long Count(DbDataReader reader, string column)
    {
        var i = reader.GetOrdinal(column);
        // A sum of whole numbers comes back as a 128-bit integer.
        return reader.IsDBNull(i) ? 0 : reader.GetValue(i) switch
        {
            System.Numerics.BigInteger big => (long)big,
            var value => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture),
        };
    }

    /// <summary>A column as text, or null.</summary>
    public static string? Text(DbDataReader reader, string column)
    {
        var i = reader.GetOrdinal(column);
        return reader.IsDBNull(i) ? null : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
    }
}
