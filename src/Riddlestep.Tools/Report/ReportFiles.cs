namespace Riddlestep.Tools.Report;

using System.Text;
using System.Text.Json;
using Riddlestep.Game.Platform;

/// <summary>Writes report.html and, beside it, report.json with the same numbers.</summary>
public static class ReportFiles
{
    /// <summary>Name of the page in the output folder.</summary>
    public const string PageName = "report.html";

    /// <summary>Name of the data file in the output folder.</summary>
    public const string DataName = "report.json";

    /// <summary>Writes both files into <paramref name="folder"/>, each whole or not at all; returns the page's path.</summary>
    public static string Write(PlayReport report, string folder, DateTimeOffset made)
    {
        Directory.CreateDirectory(folder);
        var page = Path.Combine(folder, PageName);
        AtomicFile.WriteAllBytes(Path.Combine(folder, DataName), JsonSerializer.SerializeToUtf8Bytes(report, ReportJsonContext.Default.PlayReport));
        AtomicFile.WriteAllBytes(page, Encoding.UTF8.GetBytes(ReportPage.Render(report, made)));
        return page;
    }

    /// <summary>Reads a report.json written by <see cref="Write"/>.</summary>
    public static PlayReport ReadData(string path) =>
        JsonSerializer.Deserialize(File.ReadAllText(path), ReportJsonContext.Default.PlayReport) ?? throw new InvalidDataException($"{path} holds no report");
}
