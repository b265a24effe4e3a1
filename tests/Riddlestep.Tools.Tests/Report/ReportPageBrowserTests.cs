namespace Riddlestep.Tools.Tests.Report;

using System.Diagnostics;
using System.Text.RegularExpressions;
using Riddlestep.Tools.Report;
using Riddlestep.TestKit;

public class ReportPageBrowserTests
{
    // Loaded into a copy of the page: counts script and resource errors from the start; once the page has
    // loaded, counts the charts drawn, moves the pointer over the funnel and reads the value its legend shows,
    // then picks the android platform and reads the first level's "Started" cell before and after.
    const string Probe = """
        <script>
        window.__errors = [];
        window.addEventListener('error', e => window.__errors.push(String(e.message || (e.target && e.target.src))), true);
        window.addEventListener('load', () => setTimeout(() => {
          const charts = document.querySelectorAll('.chart canvas').length;
          const over = document.querySelector('#funnel .u-over');
          const box = over.getBoundingClientRect();
          over.dispatchEvent(new MouseEvent('mouseenter', { clientX: box.left + 2, clientY: box.top + box.height / 2, bubbles: true }));
          over.dispatchEvent(new MouseEvent('mousemove', { clientX: box.left + 2, clientY: box.top + box.height / 2, bubbles: true }));
          setTimeout(() => {
            const hover = document.querySelector('#funnel .u-legend .u-series:nth-child(2) .u-value').textContent;
            const before = document.querySelector('#levels tbody tr td:nth-child(2)').textContent;
            const pick = document.getElementById('f-platform');
            pick.value = 'android';
            pick.dispatchEvent(new Event('change'));
            const after = document.querySelector('#levels tbody tr td:nth-child(2)').textContent;
            document.body.setAttribute('data-probe', 'charts=' + charts + ' errors=' + window.__errors.length + ' hover=' + hover + ' started=' + before + '>' + after);
          }, 100);
        }, 100));
        </script>
        """;

    [ChromiumFact]
    public void The_page_loads_in_a_real_browser_with_no_errors_draws_every_chart_shows_values_on_hover_and_filters()
    {
        var output = Path.Combine(CliRunner.TempDir(), "out");
        var (code, stdout, stderr) = CliRunner.Tools("report", "--out", output, ReportSectionsTests.Fixture());
        Assert.True(code == 0, stdout + stderr);

        var page = File.ReadAllText(Path.Combine(output, ReportFiles.PageName));
        Assert.DoesNotMatch(new Regex("(src|href)=\"(https?:)?//"), page);
        var probed = Path.Combine(output, "probed.html");
        File.WriteAllText(probed, page.Replace("<head>", "<head>" + Probe, StringComparison.Ordinal));

        var dom = Chromium.DumpDom(probed);

        // Six charts; level 1 was started by all three players, one of them on android; hovering the funnel's
        // first level shows its share of level 1's players.
        Assert.Contains("data-probe=\"charts=6 errors=0 hover=100.0% started=3&gt;1\"", dom);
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
