namespace Riddlestep.Tools.Commands;

using Riddlestep.Host.Cli;
using Riddlestep.Tools.Report;

/// <summary>
/// `riddlestep-tools report [--out DIR] PATH…`: reads players' analytics files and writes a page of where they get
/// stuck (report.html, with report.json beside it), then prints a short summary.
/// </summary>
public sealed class ReportCommand : HostCommand
{
    public override string Name => "report";

    public override string Summary => "write a play report (report.html and report.json) from analytics files, data folders or folder trees of players' files";

    public override string Usage => "[--out DIR] PATH…";

    public override IReadOnlyList<CommandOption> Options => [new("out", "DIR", "the folder to write report.html and report.json into (default: report)")];

    public override bool UsesGameOptions => false;

    public override int Run(CommandContext context)
    {
        if (context.Args.Positionals.Count == 0)
            throw new UsageException("report needs at least one PATH: an analytics.jsonl file, a data folder, or a folder of players' files.");
        var output = context.Args.Value("out") ?? "report";
        var files = AnalyticsFileSet.Resolve(context.Args.Positionals);
        if (files.Files.Count == 0)
        {
            foreach (var f in files.Unreadable) context.Error.WriteLine($"riddlestep-tools report: cannot read {f.What}: {f.Reason}");
            context.Error.WriteLine($"riddlestep-tools report: no analytics files (*.jsonl) found in {string.Join(", ", context.Args.Positionals)}.");
            return ExitCodes.Failed;
        }

        var report = PlayReportQuery.Run(files);
        string page;
        try
        {
            page = ReportFiles.Write(report, output, DateTimeOffset.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Error.WriteLine($"riddlestep-tools report: cannot write the report into {output}: {e.Message}");
            return ExitCodes.Failed;
        }
        ReportSummary.Write(report, context.Out);
        context.Out.WriteLine($"Wrote {page}");
        return ExitCodes.Success;
    }
}
