/*
 * Checks that the report's events survive the trip to Parquet and that its SQL files do not depend
 * on where the events are stored. The tests run the report over the fixture of
 * ReportSectionsTests, either as a command or through PlayReportQuery.Run with a callback that
 * gets the staged store, and query an export through the view that ParquetExport.EventsView
 * defines in a fresh in-memory database. Show turns rows into sorted text, so that two result sets
 * can be compared as lists.
 */
namespace Riddlestep.Tools.Tests.Report;

using System.Globalization;
using DuckDB.NET.Data;
using Riddlestep.Tools.Report;
using Riddlestep.TestKit;

/// <summary>The Parquet export and the report's SQL files: the same queries over the export give the report's numbers.</summary>
public class ReportParquetTests
{
    /// <summary>
    /// The day folders come from the events' dates, and days without events get no folder: the
    /// fixture has events on three days, the last one six days after the second.
    /// </summary>
    [Fact]
    public void The_export_is_partitioned_by_day_in_the_hive_layout()
    {
        var export = Path.Combine(CliRunner.TempDir(), "events");
        var (code, stdout, stderr) = CliRunner.Tools("report", "--out", Path.Combine(CliRunner.TempDir(), "out"), "--export-parquet", export, ReportSectionsTests.Fixture());

        Assert.True(code == 0, stdout + stderr);
        using (var connection = new DuckDBConnection("Data Source=:memory:"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The view has to be created before the SELECT that follows it in the same command.
            // string_agg leaves out nulls, so coalesce turns a missing install id into "-" to keep
            // that player in the list.
            command.CommandText = ParquetExport.EventsView(export) + "; SELECT string_agg(DISTINCT coalesce(install, '-'), ',' ORDER BY coalesce(install, '-')), count(*) FROM events";
            using var reader = command.ExecuteReader();
            reader.Read();
            // Every event with its player's install id; the older build's player has none.
            Assert.Equal(("-,a1,b1", 15L), (reader.GetString(0), reader.GetInt64(1)));
        }
        // The file system promises no order, so the paths are sorted before comparing. The full
        // list is compared, so a stray file in the export would fail the test too.
        Assert.Equal(["day=2026-12-01/part-0.parquet", "day=2026-12-02/part-0.parquet", "day=2026-12-08/part-0.parquet"],
            Directory.GetFiles(export, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(export, f)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_query_file_gives_the_same_rows_over_the_export_as_over_the_staged_events()
    {
        var export = Path.Combine(CliRunner.TempDir(), "events");
        var staged = new Dictionary<string, List<Dictionary<string, object?>>>();
        // Both sides come from one staging: the callback runs each query on the store's connection
        // and then exports the events from that same connection.
        PlayReportQuery.Run(AnalyticsFileSet.Resolve([ReportSectionsTests.Fixture()]), CliRunner.TempDir(), store =>
        {
            foreach (var name in ReportSql.Names) staged[name] = ReportSql.Rows(store.Connection, name);
            ParquetExport.Write(store.Connection, export);
        });

        using var connection = new DuckDBConnection("Data Source=:memory:");
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            // The query files read from events, so the view must exist on this connection before
            // the first of them runs.
            command.CommandText = ParquetExport.EventsView(export);
            command.ExecuteNonQuery();
        }
        // The loop below would pass without checking anything if the list of names were empty, so
        // two known names are required first.
        Assert.Contains("retention", ReportSql.Names);
        Assert.Contains("page_levels", ReportSql.Names);
        foreach (var name in ReportSql.Names)
        {
            var expected = staged[name];
            // Two empty results would also be equal, so a query that finds nothing in the fixture
            // counts as a failure.
            Assert.True(expected.Count > 0, $"{name} gave no rows over the fixture");
            Assert.Equal(Show(expected), Show(ReportSql.Rows(connection, name)));
        }
    }

    [Fact]
    public void Staged_in_memory_or_on_disk_in_one_part_or_many_the_rows_are_the_same()
    {
        var files = AnalyticsFileSet.Resolve([ReportSectionsTests.Fixture()]);
        // The dictionary is filled inside the callback, while the store is open, and is complete
        // by the time Run returns.
        Dictionary<string, List<string>> Staged(StagingOptions staging)
        {
            var rows = new Dictionary<string, List<string>>();
            PlayReportQuery.Run(files, CliRunner.TempDir(), store =>
            {
                foreach (var name in ReportSql.Names) rows[name] = Show(ReportSql.Rows(store.Connection, name));
            }, staging);
            return rows;
        }

        var inMemory = Staged(new StagingOptions(InMemoryBelow: long.MaxValue));
        // The limit of 0 sends staging to disk, first with the default part size and then with two
        // rows a part; the last case leaves the limit at its default and puts each row in a part
        // of its own. A query that relied on the order of stored rows would differ here.
        foreach (var other in new[] { new StagingOptions(InMemoryBelow: 0), new StagingOptions(InMemoryBelow: 0, RowsPerPart: 2), new StagingOptions(RowsPerPart: 1) })
        {
            var rows = Staged(other);
            Assert.All(ReportSql.Names, name => Assert.Equal(inMemory[name], rows[name]));
        }
    }

    /// <summary>
    /// The refusal exits with 1, not with the 2 of a usage error, and must come before anything in
    /// the folder is touched: keep.txt has to hold its text afterwards.
    /// </summary>
    [Fact]
    public void A_folder_that_holds_other_files_is_not_overwritten()
    {
        var export = CliRunner.TempDir();
        File.WriteAllText(Path.Combine(export, "keep.txt"), "mine");
        var (code, _, stderr) = CliRunner.Tools("report", "--out", Path.Combine(CliRunner.TempDir(), "out"), "--export-parquet", export, ReportSectionsTests.Fixture());

        Assert.Equal(1, code);
        Assert.Contains("holds files that are not an earlier export", stderr);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(export, "keep.txt")));
    }

    // Rows as text, numbers to nine places, so that a difference shows which query, row and column it is in.
    static List<string> Show(List<Dictionary<string, object?>> rows) =>
        rows.Select(r => string.Join(", ", r.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => c.Key + "=" + c.Value switch
        {
            null => "null",
            double d => d.ToString("0.#########", CultureInfo.InvariantCulture),
            float f => ((double)f).ToString("0.#########", CultureInfo.InvariantCulture),
            decimal m => m.ToString("0.#########", CultureInfo.InvariantCulture),
            DateTime t => t.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            DateOnly d => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            var v => Convert.ToString(v, CultureInfo.InvariantCulture),
        }))).ToList();
}
