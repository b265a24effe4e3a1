/*
 * Tests PreferenceStore and the EncodedPreferenceStore wrapped around it against real files in a
 * temporary folder. A store reads its file when it is constructed, and a damaged one is moved to a
 * numbered name then, so constructing a second store or world on the same path acts as a restart.
 * Values set on a store directly reach the disk with Save, while the GameData setters save by
 * themselves.
 */
namespace Riddlestep.Game.Tests.Data;

using System.Text;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_of_every_kind_survive_a_save_and_reload()
    {
        var dir = GameTestWorld.NewTempDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        var log = new EngineLog();
        var store = new PreferenceStore(path, log);
        // Both stores share one set of entries: the encoded one writes into the plain one, so a
        // single Save on the plain store covers the values of both.
        var encoded = new EncodedPreferenceStore(store, log);
        encoded.SetInt("level", -42);
        encoded.SetBool("music", false);
        encoded.SetString("name ünïcode \"quoted\"", "línea\nnueva");
        store.SetFloat("volume", 0.75f);
        store.Save();

        // Built on a new inner store, so the values can only come from the file.
        var again = new EncodedPreferenceStore(new PreferenceStore(path, log), log);
        // The defaults passed here differ from the saved values, so a lost entry cannot pass
        // unnoticed.
        Assert.Equal(-42, again.GetInt("level", 0));
        Assert.False(again.GetBool("music", true));
        Assert.Equal("línea\nnueva", again.GetString("name ünïcode \"quoted\"", ""));
        Assert.Equal(0.75f, again.Inner.GetFloat("volume"));
        // Saving goes through a temporary file beside the real one, and none may be left behind.
        Assert.False(File.Exists(AtomicFile.TempPathOf(path)));
    }

    /// <summary>
    /// A row gives the file's content, a part of the expected error and the number of entries saved
    /// from it. In the last row "good" is kept and "bad", a string where an int belongs, is
    /// dropped, so the count is 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": \"riddlestep-preferences\", \"version\": 1, \"entries\": { \"a\": ", "not valid JSON", 0)]
    [InlineData("\0\0\0\0\0\0", "not valid JSON", 0)]
    [InlineData("[1, 2, 3]", "not a preference file", 0)]
    [InlineData("{ \"format\": \"riddlestep-preferences\", \"version\": 9, \"entries\": {} }", "unknown version", 0)]
    [InlineData("{ \"format\": \"riddlestep-preferences\", \"version\": 1, \"entries\": { \"good\": {\"int\": 3}, \"bad\": {\"int\": \"x\"} } }", "entry \"bad\"", 1)]
    public void A_damaged_file_is_logged_moved_aside_and_the_game_goes_on(string content, string problem, int salvaged)
    {
        var dir = GameTestWorld.NewTempDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(path, content);

        using var t = new GameTestWorld(dataDir: dir);
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(problem, error);
        Assert.Contains(PreferenceStore.FileName + ".damaged-1", error);
        Assert.Equal(content, File.ReadAllText(path + ".damaged-1", Encoding.UTF8));
        // The file was moved, not copied, so the path stays free until the next save.
        Assert.False(File.Exists(path));
        Assert.Equal(salvaged, t.World.Preferences().Count);

        GameData.Level = 4;
        // Opened while the first world is still alive, so the level must have been written by the
        // setter and not on disposal. The new file must load without an error.
        using var reopened = new GameTestWorld(dataDir: dir);
        Assert.Empty(reopened.Log.Errors);
        Assert.Equal(4, GameData.Level);
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_kept()
    {
        var dir = GameTestWorld.NewTempDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(path, "first");
        // Constructing the store is enough to read the file and move it to .damaged-1. That name
        // is then taken, so the next damaged file gets .damaged-2.
        new PreferenceStore(path, new EngineLog());
        File.WriteAllText(path, "second");
        new PreferenceStore(path, new EngineLog());
        Assert.Equal("first", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(path + ".damaged-2"));
    }

    [Fact]
    public void An_encoded_value_that_does_not_decode_reads_as_the_default()
    {
        using var t = new GameTestWorld();
        // Goes around the encoder: the key is the right encoded one, but the value is put in the
        // plain store as it stands and cannot be decoded.
        t.World.Preferences().SetString(EncodedPreferenceStore.EncodeKey("MUSIC_none_io.riddlestep.game"), "b:%%%");
        Assert.True(GameData.Music);
        Assert.Contains("cannot decode", Assert.Single(t.Log.Errors));
    }
}
