/*
 * Turns analytics files into a play report in four stages: check the options, resolve the paths to
 * files, query them, write the pages. The Parquet export runs inside the query, as a callback that
 * gets the open store. Its file errors are held back until the report is written and summed up, so
 * they cost the exit code but not the report. Paths and error texts go through SafeText before
 * they reach the terminal.
 */
namespace Riddlestep.Tools.Commands;

using System.Data.Common;
using Riddlestep.Host.Cli;
using Riddlestep.Tools.Report;

/// <summary>
/// `riddlestep-tools report [--out DIR] [--export-parquet DIR] PATH…`: reads players' analytics files and writes a
/// page of how they play (report.html, with report.json beside it), then prints a short summary.
/// </summary>
public sealed class ReportCommand : HostCommand
{
    public override string Name => "report";

    public override string Summary => "write a play report (report.html and report.json) from analytics files, data folders or folder trees of players' files";

    public override string Usage => "[--out DIR] [--export-parquet DIR] PATH…";

    public override IReadOnlyList<CommandOption> Options =>
    [
        new("out", "DIR", "the folder to write report.html and report.json into (default: report)"),
        new("export-parquet", "DIR", "also write the events as Parquet, one folder per day (DIR/day=YYYY-MM-DD/part-0.parquet)"),
    ];

    public override bool UsesGameOptions => false;

    public override int Run(CommandContext context)
    {
        if (context.Args.Positionals.Count == 0)
            throw new UsageException("riddlestep-tools report needs at least one PATH: an analytics.jsonl file, a data folder, or a folder of players' files.");
        var output = context.Args.Value("out") ?? "report";
        if (string.IsNullOrWhiteSpace(output)) throw new UsageException("--out needs a folder name; it was empty.");
        // Path functions throw ArgumentException for a NUL, which the handlers around the writing
        // below do not catch, so it is turned into a usage error here.
        if (output.Contains('\0', StringComparison.Ordinal)) throw new UsageException("--out holds a NUL character, which no folder name can.");
        var parquet = context.Args.Value("export-parquet");
        if (parquet is not null && string.IsNullOrWhiteSpace(parquet)) throw new UsageException("--export-parquet needs a folder name; it was empty.");
        var files = AnalyticsFileSet.Resolve(context.Args.Positionals);
        Host.StartupTrace.Mark("report files found");
        // Unusable paths end the run only when no file at all was found; with at least one file
        // the report goes ahead.
        if (files.Files.Count == 0)
        {
            foreach (var f in files.Unreadable) context.Error.WriteLine($"riddlestep-tools report: cannot use {SafeText.ForTerminal(f.What)}: {SafeText.ForTerminal(f.Reason)}");
            context.Error.WriteLine($"riddlestep-tools report: no analytics files (*.jsonl) found in {string.Join(", ", context.Args.Positionals.Select(SafeText.ForTerminal))}.");
            return ExitCodes.Failed;
        }

        var temp = Path.GetTempPath();
        PlayReport report;
        // Set inside the export callback and read after the report is written; null means the
        // export worked or was not asked for.
        string? exportFailure = null;
        try
        {
            report = PlayReportQuery.Run(files, temp, parquet is null ? null : store =>
            {
                // Caught here so that the query can finish. In the outer handler the same error
                // would be blamed on the temporary folder and there would be no report.
                try
                {
                    ParquetExport.Write(store.Connection, parquet);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    exportFailure = e.Message;
                }
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DbException)
        {
            context.Error.WriteLine($"riddlestep-tools report: cannot work in the temporary folder {SafeText.ForTerminal(temp)} (set TMPDIR to use another): {SafeText.ForTerminal(e.Message)}");
            return ExitCodes.Failed;
        }
        string page;
        try
        {
            page = ReportFiles.Write(report, output, DateTimeOffset.UtcNow);
            Host.StartupTrace.Mark("report written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Error.WriteLine($"riddlestep-tools report: cannot write the report into {SafeText.ForTerminal(output)}: {SafeText.ForTerminal(e.Message)}");
            return ExitCodes.Failed;
        }
        ReportSummary.Write(report, context.Out);
        context.Out.WriteLine($"Wrote {SafeText.ForTerminal(page)}");
        // Comes after the summary and the page's path, so the user learns that the report exists
        // even though the command ends with Failed.
        if (exportFailure is not null)
        {
            context.Error.WriteLine($"riddlestep-tools report: {SafeText.ForTerminal(exportFailure)}");
            return ExitCodes.Failed;
        }
        if (parquet is not null) context.Out.WriteLine($"Wrote the events as Parquet into {SafeText.ForTerminal(Path.GetFullPath(parquet))}");
        return ExitCodes.Success;
    }
}
