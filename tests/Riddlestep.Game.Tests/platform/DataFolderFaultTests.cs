/*
 * Checks that the game reports trouble with its data folder and carries on: damaged preferences,
 * saves that fail, a folder that cannot be made, a log file that cannot be opened. The faults are
 * real ones on disk, made by putting a folder where a file belongs or a file where a folder
 * belongs. Messages are read from a log sink or, when they come while GameApp is being
 * constructed, from a captured stderr.
 */
namespace Riddlestep.Game.Tests.Platform;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests swap Console.Error and use
/// the static GameData, which the whole process shares.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class DataFolderFaultTests
{
    /// <summary>
    /// Writes the wanted number of sound entries, then one whose int is a text. For 1 that is k0
    /// and bad, of which one can be kept.
    /// </summary>
    static string Entries(int good) =>
        "{ \"format\": \"riddlestep-preferences\", \"version\": 1, \"entries\": { "
        + string.Concat(Enumerable.Range(0, good).Select(i => $"\"k{i}\": {{\"int\": {i}}}, "))
        + "\"bad\": {\"int\": \"x\"} } }";

    [Theory]
    [InlineData(1, "The 1 entry that could be read is kept;")]
    [InlineData(3, "The 3 entries that could be read are kept;")]
    public void A_partly_damaged_file_says_how_many_entries_were_kept(int good, string expected)
    {
        var dir = GameTestWorld.NewTempDir();
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), Entries(good));
        using var t = new GameTestWorld(dataDir: dir);
        Assert.Contains(expected, Assert.Single(t.Log.Errors));
        Assert.Equal(good, t.World.Preferences().Count);
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_once_and_its_recovery_is_told()
    {
        var dir = GameTestWorld.NewTempDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var store = new PreferenceStore(path, log);
        // A folder where the file should be makes every save fail, as a read-only data folder does.
        Directory.CreateDirectory(path);
        // Five saves fail in a row, yet one error is expected, so the store has to remember that
        // it has already complained.
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("level", i);
            store.Save();
        }
        var error = Assert.Single(lines.Errors);
        Assert.StartsWith($"Preferences could not be saved to {path}: ", error);
        // A system message often ends in its own full stop, which could double up when it is built
        // into a sentence.
        Assert.DoesNotContain("..", error);

        // This deletes only an empty folder, so it would throw if a failed save had left anything
        // inside.
        Directory.Delete(path);
        store.SetInt("level", 9);
        store.Save();
        Assert.Equal($"Preferences are saved to {path} again.", Assert.Single(lines.Infos));
        // A new store has nothing in memory, so the 9 must come from the file.
        Assert.Equal(9, new PreferenceStore(path, log).GetInt("level"));
    }

    // A folder under a plain file can never be made, whoever runs the tests (root included).
    static string UnmakeableFolder()
    {
        var file = Path.Combine(GameTestWorld.NewTempDir(), "a-file");
        File.WriteAllText(file, "not a folder");
        return Path.Combine(file, "riddlestep");
    }

    /// <summary>
    /// The writer is in place only during the call, so the app must be built inside it. The finally
    /// restores stderr even when the call throws.
    /// </summary>
    static string CaptureStderr(Action run)
    {
        var stderr = new StringWriter();
        var saved = Console.Error;
        Console.SetError(stderr);
        try
        {
            run();
        }
        finally
        {
            Console.SetError(saved);
        }
        return stderr.ToString();
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_and_the_game_still_starts()
    {
        var data = UnmakeableFolder();
        var lines = new MemoryLogSink();

        using var app = new GameApp(new GameOptions { DataDir = data, LogToStderr = false });
        // The sink can be added only once the app exists, so it misses whatever the constructor
        // logged.
        app.World.Log.AddSink(lines);
        app.Start();
        for (var i = 0; i < 30; i++) app.World.Step(1f / 60f);

        Assert.False(Directory.Exists(data));
        // The value is still readable in this run although it cannot reach the disk.
        GameData.Level = 3;
        Assert.Equal(3, GameData.Level);
        Assert.Contains(lines.Errors, e => e.StartsWith($"Preferences could not be saved to {Path.Combine(data, PreferenceStore.FileName)}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_folder_fault_is_the_first_line_the_log_gets()
    {
        var data = UnmakeableFolder();
        var output = CaptureStderr(() =>
        {
            using var app = new GameApp(new GameOptions { DataDir = data });
        });
        var first = output.Split('\n')[0];
        // The reason between the brackets comes from the system and varies, so only the text on
        // either side is compared.
        Assert.StartsWith($"[error] The data folder {data} cannot be created (", first);
        Assert.EndsWith("); the game runs, but nothing it saves is kept.", first);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_the_game_starts()
    {
        var data = GameTestWorld.NewTempDir();
        Directory.CreateDirectory(Path.Combine(data, GameApp.LogFileName));
        var output = CaptureStderr(() =>
        {
            using var app = new GameApp(new GameOptions { DataDir = data });
            app.Start();
            app.World.Step(1f / 60f);
            GameData.Level = 5;
        });
        Assert.Contains($"The log file {Path.Combine(data, GameApp.LogFileName)} cannot be written (", output);
        // The first app was disposed when the lambda ended, so the 5 read here was saved despite
        // the unusable log file.
        using var again = new GameTestWorld(dataDir: data);
        Assert.Equal(5, GameData.Level);
    }
}
