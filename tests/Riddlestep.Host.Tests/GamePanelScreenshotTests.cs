namespace Riddlestep.Host.Tests;

using System.Diagnostics;
using System.Globalization;
using Riddlestep.TestKit;

/// <summary>
/// The game panel drawn in a real window in each language. Each run is its own process, as raylib keeps
/// one window per process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class GamePanelScreenshotTests
{
    // The riddle card of the HUD at the default 540 x 960 window (UI pixels scaled by 0.75).
    const int CardLeft = 30, CardTop = 85, CardRight = 510, CardBottom = 185;

    [DisplayTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_game_panel_shows_the_riddle_and_level_in_each_language(int lang)
    {
        var shot = Shoot(lang);
        var english = Shoot(1);

        using var image = Screenshot.Load(shot);
        using var reference = Screenshot.Load(english);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        // Dark riddle text on the light card.
        var ink = CountInk(image);
        Assert.True(ink > 300, $"only {ink} text pixels on the riddle card in language {lang}");
        if (lang != 1)
        {
            var differing = CountDifferences(image, reference);
            Assert.True(differing > 300, $"language {lang} draws the riddle card like English ({differing} pixels differ)");
        }
    }

    // The game starts from its start-up scene (root settings, loading bar); 900 frames bring the first level in.
    const int Frames = 900;

    static Dictionary<int, string>? _shots;

    /// <summary>All eight windows run at once, one process each, the first time a picture is asked for.</summary>
    static string Shoot(int lang)
    {
        _shots ??= ShootAll();
        return _shots[lang];
    }

    static Dictionary<int, string> ShootAll()
    {
        var runs = new List<(int Lang, string Shot, Process Process, Task<string> Err)>();
        for (var lang = 0; lang < 8; lang++)
        {
            runs.Add(StartGame(lang));
            // Software GL has been seen to crash inside window creation when several windows open in the same
            // instant; a short stagger keeps the openings apart without running the games one by one.
            Thread.Sleep(750);
        }
        var shots = new Dictionary<int, string>();
        foreach (var run in runs)
        {
            var (lang, shot, process, err) = run;
            var (code, error) = Finish(process, err, lang);
            // A crash while the window opens is the driver's, not the game's: that language gets one more go.
            if (code >= 128)
            {
                (_, shot, process, err) = StartGame(lang);
                (code, error) = Finish(process, err, lang);
            }
            Assert.True(code == 0 && File.Exists(shot), $"language {lang}: exit {code}: {error}");
            shots[lang] = shot;
        }
        return shots;
    }

    static (int Lang, string Shot, Process Process, Task<string> Err) StartGame(int lang)
    {
        var dir = CliRunner.TempDir();
        var shot = Path.Combine(dir, $"game-{lang}.png");
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "riddlestep.exe" : "riddlestep");
        var info = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = dir };
        foreach (var a in new[] { "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--fixed-step", "--screenshot", shot, "--data-dir", dir, "--window", "540x960", "--lang", lang.ToString(CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }
        var process = Process.Start(info)!;
        process.StandardOutput.ReadToEndAsync();
        return (lang, shot, process, process.StandardError.ReadToEndAsync());
    }

    static (int Code, string Error) Finish(Process process, Task<string> err, int lang)
    {
        using (process)
        {
            Assert.True(process.WaitForExit(180_000), $"the game in language {lang} did not quit after its frames");
            return (process.ExitCode, err.Result);
        }
    }

    static int CountInk(Screenshot image)
    {
        var n = 0;
        for (var y = CardTop; y < CardBottom; y++)
        {
            for (var x = CardLeft; x < CardRight; x++)
            {
                var (r, g, b) = image.Rgb(x, y);
                if (r < 90 && g < 110 && b < 140) n++;
            }
        }
        return n;
    }

    static int CountDifferences(Screenshot a, Screenshot b)
    {
        var n = 0;
        for (var y = CardTop; y < CardBottom; y++)
        {
            for (var x = CardLeft; x < CardRight; x++)
            {
                var p = a.Rgb(x, y);
                var q = b.Rgb(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
            }
        }
        return n;
    }
}
