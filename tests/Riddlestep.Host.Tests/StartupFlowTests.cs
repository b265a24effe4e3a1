/*
 * Runs the game headless from the command line in a fresh data folder and reads back what it
 * leaves there, the log and the preferences file, once from an empty folder and once with a
 * damaged preferences file already in place.
 */
namespace Riddlestep.Host.Tests;

using Riddlestep.TestKit;

public class StartupFlowTests
{
    // Enough frames at 1/60 s for the longest loading (about twenty steps of at most 1.5 s).
    const string Frames = "2000";

    [Fact]
    public void A_headless_start_goes_through_the_loading_screen_to_the_game_scene_and_saves_the_markers()
    {
        var dir = CliRunner.TempDir();
        // 2000 frames at 1/60 s make about 33 s of game time, just over the 20 x 1.5 = 30 s of the
        // longest loading.
        var (code, _, err) = CliRunner.Run("--headless", "--frames", Frames, "--data-dir", dir);
        Assert.True(code == 0, err);

        var log = File.ReadAllText(Path.Combine(dir, "riddlestep.log"));
        Assert.Contains("LOADING 01: ", log);
        Assert.Contains("LOADING: ", log);
        var prefs = File.ReadAllText(Path.Combine(dir, "preferences.json"));
        Assert.Contains("\"format\": \"riddlestep-preferences\"", prefs);
        // No temporary file may be left beside the preferences once they are saved.
        Assert.False(File.Exists(Path.Combine(dir, "preferences.json.tmp")));
    }

    [Fact]
    public void A_damaged_preferences_file_is_named_in_the_log_kept_aside_and_the_game_still_starts()
    {
        var dir = CliRunner.TempDir();
        var prefs = Path.Combine(dir, "preferences.json");
        // The text breaks off inside a string, so it cannot be parsed as JSON.
        File.WriteAllText(prefs, "{ \"format\": \"riddlestep-pref");
        var (code, _, err) = CliRunner.Run("--headless", "--frames", "120", "--data-dir", dir);
        Assert.True(code == 0, err);

        var log = File.ReadAllText(Path.Combine(dir, "riddlestep.log"));
        Assert.Contains($"FAULT Preferences file {prefs} is damaged: not valid JSON", log);
        // The damaged text must survive unchanged under the new name, while a fresh file takes the
        // old path.
        Assert.Equal("{ \"format\": \"riddlestep-pref", File.ReadAllText(prefs + ".damaged-1"));
        Assert.Contains("riddlestep-preferences", File.ReadAllText(prefs));
    }
}
