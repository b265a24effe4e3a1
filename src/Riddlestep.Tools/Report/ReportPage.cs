namespace Riddlestep.Tools.Report;

using System.Globalization;
using System.Net;
using System.Text;

/// <summary>
/// Writes the report as one HTML page that needs nothing else: styles inline and the charts embedded as
/// images in the page itself, so it opens offline and can be mailed as one file.
/// </summary>
public static class ReportPage
{
    /// <summary>The page's text for <paramref name="report"/>.</summary>
    public static string Render(PlayReport report, DateTimeOffset made)
    {
        var html = new StringBuilder();
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Riddlestep play report</title>
            <style>
            body { font-family: sans-serif; margin: 24px; color: #222; background: #fbf7ef; }
            h1 { margin-bottom: 4px; } h2 { margin-top: 32px; }
            .summary { color: #555; }
            table { border-collapse: collapse; background: #fff; }
            th, td { padding: 4px 10px; border-bottom: 1px solid #ddd; text-align: right; }
            th { background: #f0e6d2; } td:first-child, th:first-child { text-align: left; }
            img { display: block; margin: 12px 0; max-width: 100%; background: #fff; border: 1px solid #ddd; }
            .problem { color: #a03020; }
            </style></head><body>
            <h1>Riddlestep play report</h1>
            """);
        html.Append(CultureInfo.InvariantCulture, $"<p class=\"summary\">{Encode(ReportSummary.Headline(report))} Made {made:yyyy-MM-dd HH:mm} UTC.</p>\n");

        if (report.Levels.Count > 0)
        {
            Chart(html, "Players by level", "funnel", ReportCharts.Funnel(report.Levels));
            Chart(html, "Hints and skips per play", "help", ReportCharts.HelpPerPlay(report.Levels));
            Chart(html, "Solve time per level", "solve-time", ReportCharts.SolveTimeBoxes(report.Levels));
        }
        LevelTable(html, report.Levels);
        Problems(html, report);
        html.Append("</body></html>\n");
        return html.ToString();
    }

    static void Chart(StringBuilder html, string title, string id, byte[] png)
    {
        html.Append(CultureInfo.InvariantCulture, $"<h2>{Encode(title)}</h2>\n");
        html.Append(CultureInfo.InvariantCulture,
            $"<img id=\"{id}\" alt=\"{Encode(title)}\" width=\"{ReportCharts.Width}\" height=\"{ReportCharts.Height}\" src=\"data:image/png;base64,{Convert.ToBase64String(png)}\">\n");
    }

    static void LevelTable(StringBuilder html, IReadOnlyList<LevelStats> levels)
    {
        html.Append("<h2>Levels</h2>\n<table><tr><th>Level</th><th>Started</th><th>Won</th><th>Won without help</th><th>Hints per play</th>"
            + "<th>Skips per play</th><th>Replays</th><th>Median solve (s)</th><th>90th percentile (s)</th><th>Last level of</th></tr>\n");
        foreach (var l in levels)
        {
            html.Append(CultureInfo.InvariantCulture,
                $"<tr><td>{l.Level}</td><td>{l.Started}</td><td>{l.Won}</td><td>{l.WonWithoutHelp:P0}</td><td>{l.HintsPerPlay:0.00}</td>"
                + $"<td>{l.SkipsPerPlay:0.00}</td><td>{l.Replays}</td><td>{Seconds(l.SolveTime.Median)}</td><td>{Seconds(l.SolveTime.P90)}</td><td>{l.DropOff}</td></tr>\n");
        }
        html.Append("</table>\n");
    }

    static void Problems(StringBuilder html, PlayReport report)
    {
        if (report.UnreadableFiles.Count == 0 && report.BadLines.Count == 0 && report.UnknownEvents.Count == 0) return;
        html.Append("<h2>What could not be used</h2>\n<ul class=\"problem\">\n");
        foreach (var f in report.UnreadableFiles) html.Append(CultureInfo.InvariantCulture, $"<li>{Encode(f.What)}: cannot be read ({Encode(f.Reason)})</li>\n");
        foreach (var b in report.BadLines) html.Append(CultureInfo.InvariantCulture, $"<li>{Encode(b.Name)}: {b.Count} line(s) that are not JSON events</li>\n");
        foreach (var u in report.UnknownEvents) html.Append(CultureInfo.InvariantCulture, $"<li>unknown event {Encode(u.Name)}: {u.Count}</li>\n");
        html.Append("</ul>\n");
    }

    static string Seconds(double? value) => value is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "–";

    static string Encode(string text) => WebUtility.HtmlEncode(text);
}
