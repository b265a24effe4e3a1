namespace Riddlestep.Tools.Report;

using DuckDB.NET.Data;

/// <summary>
/// Writes the staged events as Parquet, partitioned by day in the Hive layout
/// (<c>DIR/day=2027-01-04/part-0.parquet</c>), for a cluster SQL engine to run the report's queries over.
/// The export is written beside the folder and renamed into place, so a failed run leaves the last one whole;
/// a folder that holds anything else is refused rather than overwritten.
/// </summary>
public static class ParquetExport
{
    /// <summary>Writes the <c>events</c> table of <paramref name="connection"/> into <paramref name="folder"/>.</summary>
    /// <exception cref="IOException">The folder holds other files, or could not be written.</exception>
    public static void Write(DuckDBConnection connection, string folder)
    {
        var target = Path.GetFullPath(folder);
        if (Directory.Exists(target) && Directory.EnumerateFileSystemEntries(target).Any(e => !IsDayPartition(e)))
            throw new IOException($"{target} holds files that are not an earlier export (day=… folders); give an empty or new folder");
        var parent = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(parent);
        var run = $"{Environment.ProcessId}-{Guid.NewGuid():N}";
        var partial = Path.Combine(parent, $".{Path.GetFileName(target)}.partial-{run}");
        var old = Path.Combine(parent, $".{Path.GetFileName(target)}.old-{run}");
        try
        {
            using (var command = connection.CreateCommand())
            {
                // Each row takes its player's install id, which the report's own table keeps apart.
                command.CommandText = $"COPY (SELECT e.*, i.install FROM events e LEFT JOIN installs i USING (player)) TO '{partial.Replace("'", "''", StringComparison.Ordinal)}' "
                    + "(FORMAT PARQUET, PARTITION_BY (day), FILENAME_PATTERN 'part-{i}')";
                command.ExecuteNonQuery();
            }
            if (Directory.Exists(target)) Directory.Move(target, old);
            Directory.Move(partial, target);
        }
        catch (DuckDBException e)
        {
            throw new IOException($"the Parquet export into {target} failed: {e.Message}", e);
        }
        finally
        {
            if (Directory.Exists(partial)) Directory.Delete(partial, recursive: true);
            if (Directory.Exists(old)) Directory.Delete(old, recursive: true);
        }
    }

    /// <summary>The SQL that makes the export readable as the <c>events</c> table the queries expect.</summary>
    public static string EventsView(string folder) =>
        $"CREATE VIEW events AS SELECT * FROM read_parquet('{Path.Combine(Path.GetFullPath(folder), "*", "*.parquet").Replace("'", "''", StringComparison.Ordinal)}', hive_partitioning = true)";

    static bool IsDayPartition(string entry) => Path.GetFileName(entry).StartsWith("day=", StringComparison.Ordinal) && Directory.Exists(entry);
}
