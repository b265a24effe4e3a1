/*
 * Runs the autoplay command without a window on levels 1 to 3, then reads the analytics.jsonl left
 * in its data folder and compares the level events, in file order, with the expected sequence.
 */
namespace Riddlestep.Tools.Tests.Autoplay;

using System.Text.Json;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class AutoplayAnalyticsTests
{
    [Fact]
    public void Autoplaying_levels_1_to_3_in_a_fresh_data_dir_writes_play_and_win_events_in_order()
    {
        var dir = CliRunner.TempDir();
        var (code, output, err) = CliRunner.Tools("autoplay", "--levels", "1-3", "--headless", "--data-dir", dir);
        Assert.True(code == 0, output + err);

        var names = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!)
            .Where(name => name.StartsWith("LEVEL_PLAY", StringComparison.Ordinal) || name.StartsWith("LEVEL_WIN", StringComparison.Ordinal))
            .ToArray();

        // A fresh install is flagged new, so every name carries the app version without its dots.
        var version = new AppFacts().Version.Replace(".", "", StringComparison.Ordinal);
        // Level numbers are padded to three digits, and a version such as 1.2.3 would appear as
        // 123.
        string[] expected =
        [
            $"LEVEL_PLAY_{version}_001", $"LEVEL_WIN_{version}_001",
            $"LEVEL_PLAY_{version}_002", $"LEVEL_WIN_{version}_002",
            $"LEVEL_PLAY_{version}_003", $"LEVEL_WIN_{version}_003",
        ];
        // Only the first six play and win events are compared, so later ones do not fail the test.
        Assert.Equal(expected, names.Take(expected.Length));
    }
}
