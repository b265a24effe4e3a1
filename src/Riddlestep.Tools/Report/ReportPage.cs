/*
 * Builds the page as one string: fixed headings and empty containers first, then the report's rows
 * as JSON, then the scripts that fill the containers. Section and Table write only the containers,
 * whose ids are the link to the script, so an id changed here must be changed there as well. Data
 * turns the page queries' rows into columns through Columns, Value and WriteValue, with one list
 * of segments shared by the queries. The order in Render matters, because a browser runs an inline
 * script as soon as it reaches it. The summary and the list of problems are finished HTML and do
 * not come from those rows.
 */
namespace Riddlestep.Tools.Report;

using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

/// <summary>
/// Writes the report as one HTML page that needs nothing else: its styles, its script, the charts' library
/// (uPlot, with its licence) and the report's rows all inline, so it opens offline and can be mailed as one
/// file. The script draws every chart and table from the rows, for whatever the filters keep.
/// </summary>
public static class ReportPage
{
    /// <summary>The page's text for <paramref name="report"/>.</summary>
    public static string Render(PlayReport report, DateTimeOffset made)
    {
        var html = new StringBuilder();
        // The style sheets go in unencoded, since a browser does not decode HTML escapes inside a
        // style element.
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Riddlestep play report</title>\n<style>\n")
            .Append(Resource("uPlot.min.css")).Append('\n').Append(Resource("report.css")).Append("</style></head><body>\n<h1>Riddlestep play report</h1>\n");
        // The invariant culture keeps the date and its separators the same whatever the machine's
        // settings.
        html.Append(CultureInfo.InvariantCulture, $"<p class=\"summary\">{Encode(ReportSummary.Headline(report))} Made {made:yyyy-MM-dd HH:mm} UTC.");
        if (report.Lines.WithoutEnvelope > 0)
            html.Append(CultureInfo.InvariantCulture, $" {report.Lines.WithoutEnvelope} event(s) came from older builds without install, session, platform, language and version: they are used, their segment is “unknown” and their sessions split at 30 minutes apart.");
        html.Append("</p>\n");
        Filters(html);
        Section(html, "Players by level", "Players who started and won each level, as shares of the players who started level 1.", "funnel",
            "No level was started in this selection.");
        Section(html, "Hints and skips per play", "Hints and skips granted on each level, per start of it.", "help",
            "No hint or skip was granted in this selection, so the bars are all at zero.");
        Section(html, "Solve time per level", "Median and 90th percentile of the seconds of play from a level's last start to its win, in one session.",
            "solve-time", "No level was won in this selection.");
        Table(html, "Levels", "Per level: players, help, replays, solve times and where players stopped. Click a heading to sort.", "levels");
        Section(html, "Retention", "Share of each install day's players who were active 1, 7 and 30 days later.", "retention-chart",
            "No cohort has reached a day 1 yet.");
        Table(html, "Retention by install day", "Each row is the players whose first event fell on that day; each column a day after it.", "retention");
        Table(html, "Sessions", "How often and how long players play. A session ends after 30 minutes in the background.", "sessions");
        Section(html, "Ad revenue by day", "The value of paid ad impressions on each day.", "revenue-chart", "No paid ad impression in this selection.");
        Table(html, "Ad revenue by format", "Paid impressions and their value per ad format.", "revenue-format");
        Table(html, "Ad revenue by level", "Paid impressions and their value per level in play when they were shown.", "revenue-level");
        Section(html, "Trends by day", "Players active, levels started and levels won on each day.", "trends-chart", "No day in this selection.");
        Table(html, "Days", "Each day's players, plays, wins and ad revenue.", "trends");
        // Covers the whole run: these lines are written out here as text and are not part of the
        // rows that the filters sum.
        Problems(html, report);
        html.Append("<p class=\"explain\">Charts and tables by uPlot (MIT licence, below). Medians on the page are read from bins 5% wide; report.json holds the exact figures of the whole input.</p>\n");
        html.Append("<details><summary>uPlot licence</summary><pre>").Append(Encode(Resource("uPlot.LICENSE.txt"))).Append("</pre></details>\n");
        // A browser does not run a script element of this type, it only holds the text for the
        // script to find by id. It must stand before the script that reads it. The JSON is not
        // HTML-encoded, because escapes such as &quot; would stay as they are inside a script
        // element and spoil it.
        html.Append("<script id=\"report-data\" type=\"application/json\">").Append(Data(report, made)).Append("</script>\n");
        // The library comes before the report's own script, which needs it already loaded when it
        // runs.
        html.Append("<script>").Append(Resource("uPlot.iife.min.js")).Append("</script>\n");
        html.Append("<script>").Append(Resource("report.js")).Append("</script>\n");
        html.Append("</body></html>\n");
        return html.ToString();
    }

    /// <summary>
    /// The lists offer only "all" in the markup, as the versions, platforms and languages of a
    /// report are known only from its rows. The blank last line of the literal leaves one line
    /// break after the closing div.
    /// </summary>
    static void Filters(StringBuilder html) => html.Append("""
        <div class="filters">
        <label>Version <select id="f-version" data-filter="version"><option value="">all</option></select></label>
        <label>Platform <select id="f-platform" data-filter="platform"><option value="">all</option></select></label>
        <label>Language <select id="f-language" data-filter="language"><option value="">all</option></select></label>
        <label>From <input type="date" id="f-from" data-filter="from"></label>
        <label>To <input type="date" id="f-to" data-filter="to"></label>
        <span id="shown"></span>
        <div class="explain">Filters pick players by the version, platform and language of their first event and by their install day; the revenue and day sections by the day of each event.</div>
        </div>

        """);

    /// <summary>
    /// Makes two elements from one id: "funnel" gives the chart's box and "funnel-empty" the
    /// message, which starts hidden. The texts are encoded but the id is not, so pass a plain
    /// literal that no other section or table uses.
    /// </summary>
    static void Section(StringBuilder html, string title, string explain, string id, string empty) =>
        html.Append(CultureInfo.InvariantCulture,
            $"<h2>{Encode(title)}</h2>\n<p class=\"explain\">{Encode(explain)}</p>\n<p class=\"empty\" id=\"{id}-empty\" hidden>{Encode(empty)}</p>\n<div class=\"chart\" id=\"{id}\"></div>\n");

    /// <summary>
    /// As with Section, the id goes in unencoded and gives two elements, for example "levels" for
    /// the table and "levels-defs" for its definitions. Both start empty.
    /// </summary>
    static void Table(StringBuilder html, string title, string explain, string id) =>
        html.Append(CultureInfo.InvariantCulture,
            $"<h2>{Encode(title)}</h2>\n<p class=\"explain\">{Encode(explain)}</p>\n<table id=\"{id}\"></table>\n<dl class=\"defs\" id=\"{id}-defs\"></dl>\n");

    /// <summary>
    /// Writes an object of the time made, the first and last day, the segments and the facts. Each
    /// query's facts are arrays by column, and the values at one index across those arrays make up
    /// one row.
    /// </summary>
    static string Data(PlayReport report, DateTimeOffset made)
    {
        var days = report.Trends.Select(t => t.Day).ToList();
        var segments = new List<string[]>();
        var segmentIds = new Dictionary<(string, string, string), int>();
        // Columns adds to segments and segmentIds as it goes, and ToDictionary runs it for every
        // query at once, so the list of segments is complete before it is written below. A query
        // missing from PageFacts, as in PlayReport.Empty, still gets its name in the page, with an
        // empty object.
        var facts = PlayReportQuery.PageQueries.ToDictionary(q => q, q => Columns(report.PageFacts.TryGetValue(q, out var rows) ? rows : [], segments, segmentIds));

        // Written by hand: the rows' values are whatever the engine returns, which no generated serialiser knows.
        // The default encoder writes <, > and & as \u escapes, so no text in the rows can end the script element.
        using var buffer = new MemoryStream();
        // The writer holds back part of its output, so this block must close, and so flush it,
        // before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("made", made);
            // Min and Max throw on an empty list of days, so a report without trends gives null
            // for both.
            WriteDay(json, "firstDay", days.Count > 0 ? days.Min() : (DateOnly?)null);
            WriteDay(json, "lastDay", days.Count > 0 ? days.Max() : (DateOnly?)null);
            // A segment's place in this array is its number in the facts: a row with segment 0
            // belongs to the first one. The order must therefore stay as Columns built it.
            json.WriteStartArray("segments");
            foreach (var segment in segments)
            {
                json.WriteStartArray();
                foreach (var part in segment) json.WriteStringValue(part);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteStartObject("facts");
            foreach (var (query, columns) in facts)
            {
                json.WriteStartObject(query);
                foreach (var (column, values) in columns)
                {
                    json.WriteStartArray(column);
                    foreach (var value in values) WriteValue(json, value);
                    json.WriteEndArray();
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // GetBuffer returns the stream's whole inner array without a copy, and that array can be
        // longer than what was written, so the length has to be given.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// The name is written even without a day, so a reader finds null and not a missing property.
    /// </summary>
    static void WriteDay(Utf8JsonWriter json, string name, DateOnly? day)
    {
        if (day is { } d) json.WriteString(name, d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        else json.WriteNull(name);
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so such numbers become null.
    /// </summary>
    static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string text: json.WriteStringValue(text); break;
            case bool flag: json.WriteBooleanValue(flag); break;
            case int whole: json.WriteNumberValue(whole); break;
            case long whole: json.WriteNumberValue(whole); break;
            case double x when double.IsFinite(x): json.WriteNumberValue(x); break;
            case double: json.WriteNullValue(); break;
            case float x when float.IsFinite(x): json.WriteNumberValue(x); break;
            case float: json.WriteNullValue(); break;
            // Catches the remaining number types, such as short or decimal, at the precision of a
            // double. It must stay below string and bool, which are IConvertible too. A DateTime
            // would throw here, but Value has already made it text.
            case IConvertible number: json.WriteNumberValue(number.ToDouble(CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>
    /// A query's rows as columns, the version, platform and language of each row as one number into the list of
    /// segments: a page of many rows then repeats no names.
    /// </summary>
    static Dictionary<string, List<object?>> Columns(List<Dictionary<string, object?>> rows, List<string[]> segments, Dictionary<(string, string, string), int> ids)
    {
        var columns = new Dictionary<string, List<object?>>(StringComparer.Ordinal);
        // The column names come from the first row, so no rows means no columns, not even
        // "segment".
        if (rows.Count == 0) return columns;
        // The first row speaks for the rest: a later row without one of these names makes the
        // lookup below throw. The three names left out are replaced by the segment's number, so
        // each page query has to return them.
        var names = rows[0].Keys.Where(k => k is not ("version" or "platform" or "language")).ToList();
        columns["segment"] = new List<object?>(rows.Count);
        foreach (var name in names) columns[name] = new List<object?>(rows.Count);
        foreach (var row in rows)
        {
            var key = ((string)row["version"]!, (string)row["platform"]!, (string)row["language"]!);
            if (!ids.TryGetValue(key, out var id))
            {
                // The number is the count before the new entry is added, which is its index in the
                // list: the first triple gets 0, the next new one 1. A triple already met, in this
                // query or an earlier one, keeps its number. The dictionary and the list must grow
                // together.
                ids[key] = id = segments.Count;
                segments.Add([key.Item1, key.Item2, key.Item3]);
            }
            columns["segment"].Add(id);
            // Each row adds one value to every column, null included, which keeps the columns the
            // same length and their indexes in step.
            foreach (var name in names) columns[name].Add(Value(row[name]));
        }
        return columns;
    }

    /// <summary>
    /// Brings the engine's types down to those JSON can carry: days become text, and large whole
    /// numbers and decimals become doubles. A double such as 0.12345678 is cut to 0.123457, while
    /// NaN passes through rounding unchanged and is made null by WriteValue.
    /// </summary>
    static object? Value(object? value) => value switch
    {
        DateOnly d => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        DateTime t => t.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        System.Numerics.BigInteger b => (double)b,
        decimal m => (double)m,
        // Revenue to a millionth is finer than any ad network pays; shorter numbers make a smaller page.
        double x => Math.Round(x, 6),
        var v => v,
    };

    static void Problems(StringBuilder html, PlayReport report)
    {
        // With nothing to tell, the heading is left out too, so its presence on the page means
        // that something was passed over.
        if (report.UnreadableFiles.Count == 0 && report.BadLines.Count == 0 && report.UnknownEvents.Count == 0) return;
        html.Append("<h2>What could not be used</h2>\n<p class=\"explain\">Files that could not be read or were skipped, lines that are not usable events, and events of unknown names.</p>\n<ul class=\"problem\">\n");
        // Paths and event names come from the input and go through SafeText.ForPage. Its result is
        // appended without Encode, so it has to be ready for HTML as returned.
        foreach (var f in report.UnreadableFiles) html.Append(CultureInfo.InvariantCulture, $"<li>{SafeText.ForPage(f.What)}: {SafeText.ForPage(f.Reason)}</li>\n");
        foreach (var b in report.BadLines)
            html.Append(CultureInfo.InvariantCulture, $"<li>{SafeText.ForPage(b.File)}: {b.Count} line(s): {Encode(b.Reason)}, first on line {b.FirstLine}</li>\n");
        foreach (var u in report.UnknownEvents) html.Append(CultureInfo.InvariantCulture, $"<li>unknown event {SafeText.ForPage(u.Name)}: {u.Count}</li>\n");
        html.Append("</ul>\n");
    }

    /// <summary>
    /// Reads a part of the page that is built into the program. A missing one stops the whole
    /// render with its name, so no page is made without its styles or script.
    /// </summary>
    static string Resource(string name)
    {
        using var stream = typeof(ReportPage).Assembly.GetManifestResourceStream("Riddlestep.Report.Page." + name)
            ?? throw new InvalidOperationException($"the page's part {name} is not built into the program");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// For text between tags or in attribute values. Content of style and script elements must not
    /// pass through here, as a browser does not decode it there.
    /// </summary>
    static string Encode(string text) => WebUtility.HtmlEncode(text);
}
