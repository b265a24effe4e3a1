namespace Riddlestep.Tools.Tests.Report;

using System.Diagnostics;
using System.Text.RegularExpressions;
using Riddlestep.Tools.Report;
using Riddlestep.TestKit;

public class ReportPageBrowserTests
{
    // Loaded into a copy of the page: counts script and resource errors from the start, and once the page has
    // loaded, how many of its pictures were decoded and take up room on the page.
    const string Probe = """
        <script>
        window.__errors = [];
        window.addEventListener('error', e => window.__errors.push(String(e.message || (e.target && e.target.src))), true);
        window.addEventListener('load', () => {
          const images = Array.from(document.images);
          const shown = images.filter(i => i.complete && i.naturalWidth > 0 && i.getBoundingClientRect().height > 0).length;
          document.body.setAttribute('data-probe', 'images=' + images.length + ' shown=' + shown + ' errors=' + window.__errors.length);
        });
        </script>
        """;

    [ChromiumFact]
    public void The_page_loads_in_a_real_browser_with_no_errors_and_shows_every_picture()
    {
        var root = CliRunner.TempDir();
        for (var player = 0; player < 4; player++)
        {
            var file = new PlayerFiles(Path.Combine(root, $"p{player}.jsonl"));
            for (var level = 1; level <= 3 + player; level++)
                file.Event(level * 30, $"LEVEL_PLAY_100_{level:000}").Event(level * 30 + 5 + player * level, $"LEVEL_WIN_100_{level:000}");
            file.Event(200, "LEVEL_HINT_100_0002").Write();
        }
        var output = Path.Combine(root, "out");
        var (code, stdout, stderr) = CliRunner.Tools("report", "--out", output, root);
        Assert.True(code == 0, stdout + stderr);

        var page = File.ReadAllText(Path.Combine(output, ReportFiles.PageName));
        Assert.DoesNotMatch(new Regex("(src|href)=\"(https?:)?//"), page);
        var probed = Path.Combine(output, "probed.html");
        File.WriteAllText(probed, page.Replace("<head>", "<head>" + Probe, StringComparison.Ordinal));

        var dom = Chromium.DumpDom(probed);

        Assert.Contains("data-probe=\"images=3 shown=3 errors=0\"", dom);
    }
}

/// <summary>A test that needs Debian's Chromium; skipped with a reason where it is not installed.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        if (Chromium.Path is null) Skip = "needs Chromium (apt-get install chromium, as .ci/run does)";
    }
}

static class Chromium
{
    public static readonly string? Path = new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists);

    /// <summary>Loads <paramref name="file"/> headless and returns the page's DOM once it has loaded.</summary>
    public static string DumpDom(string file)
    {
        var profile = CliRunner.TempDir();
        var start = new ProcessStartInfo(Path!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // No sandbox: CI runs as root, where Chromium refuses to start with one.
        foreach (var arg in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--user-data-dir=" + profile, "--virtual-time-budget=10000", "--dump-dom", new Uri(file).AbsoluteUri })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var dom = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Chromium did not finish loading the page in 60 s");
        }
        Assert.True(dom.Length > 0, "Chromium printed no page: " + stderr.Result);
        return dom;
    }
}
