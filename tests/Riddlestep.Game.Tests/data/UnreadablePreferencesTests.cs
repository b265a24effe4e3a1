/*
 * Makes a sound preferences file unreadable in two ways, by an exclusive lock and by taking away
 * its permissions. Both tests follow the same path: SavedAtLevel writes the file,
 * PlayWhileUnreadable plays and saves while it is blocked, and LevelIn opens it once it is free.
 * The level must still be 9 at the end, not the 5 set in between.
 */
namespace Riddlestep.Game.Tests.Data;

using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// A preferences.json that exists but cannot be read may well be sound: it is left where it is, untouched,
/// the game plays from memory and says so, and the progress in it comes back once it can be read again.
/// </summary>
public class UnreadablePreferencesTests
{
    [Fact]
    public void A_file_locked_by_another_program_is_left_alone_and_read_again_once_free()
    {
        var (dir, path) = SavedAtLevel(9);
        // FileShare.None makes other attempts to open the file fail for as long as this stream is
        // open, so the play happens inside the block and the final read after it.
        using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            PlayWhileUnreadable(dir, path);
        }
        Assert.Equal(9, LevelIn(dir));
    }

    [FileModeFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_without_read_permission_is_left_alone_and_read_again_once_allowed()
    {
        var (dir, path) = SavedAtLevel(9);
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            PlayWhileUnreadable(dir, path);
        }
        finally
        {
            // Runs even when an assert fails, so the file does not stay without permissions. It
            // must also come before LevelIn, which needs to read it.
            File.SetUnixFileMode(path, mode);
        }
        Assert.Equal(9, LevelIn(dir));
    }

    static (string Dir, string Path) SavedAtLevel(int level)
    {
        var dir = GameTestWorld.NewTempDir();
        // The world is disposed at the end of this statement, so the file is complete and released
        // before a test blocks it.
        using (new GameTestWorld(dataDir: dir)) GameData.Level = level;
        return (dir, Path.Combine(dir, PreferenceStore.FileName));
    }

    static void PlayWhileUnreadable(string dir, string path)
    {
        // Taken before the world opens, to compare with the time after the game has played and
        // saved.
        var before = File.GetLastWriteTimeUtc(path);
        using var t = new GameTestWorld(dataDir: dir);
        var error = Assert.Single(t.Log.Errors);
        Assert.StartsWith($"Preferences file {path} cannot be read (", error);
        Assert.Contains("it is left as it is, and the game plays from the defaults in memory", error);
        Assert.Equal(1, GameData.Level);

        // These setters would normally save to disk. Here the values must hold in memory while the
        // file stays as it was.
        GameData.Level = 5;
        GameData.Music = false;
        Assert.Equal(5, GameData.Level);
        Assert.False(GameData.Music);
        // The folder may hold nothing but the original file, so neither a temporary file nor a
        // .damaged copy was made.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal(before, File.GetLastWriteTimeUtc(path));
    }

    static int LevelIn(string dir)
    {
        using var t = new GameTestWorld(dataDir: dir);
        // An empty log shows that the file now loads as a normal one, so the level returned is the
        // saved value and not a default.
        Assert.Empty(t.Log.Errors);
        return GameData.Level;
    }
}
