/*
 * Checks the game's saved values through the static GameData and UtilGame accessors, backed by the
 * preference store of a GameTestWorld. A test creates its world first, since the accessors take no
 * world argument and work on the one in use. The setters tried here build a key from name, child
 * and application identifier, log it and save. Results are then read back through a getter, the
 * store, the log, or a second world opened on the same folder, which shows what reached the disk.
 */
namespace Riddlestep.Game.Tests.Data;

using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class GameDataTests
{
    const string Id = AppFacts.DefaultApplicationIdentifier;

    /// <summary>
    /// Pairs a property name with its expected default. The value is boxed, so its type must match
    /// the property's exactly: 0 stands for an int, and a long 0 would not compare equal.
    /// </summary>
    public static TheoryData<string, object> FreshInstallDefaults => new()
    {
        { nameof(GameData.Level), 1 },
        { nameof(GameData.Music), true },
        { nameof(GameData.Sound), true },
        { nameof(GameData.Lang), 0 },
        { nameof(GameData.IsRemoveAds), false },
        { nameof(GameData.Version), "none" },
        { nameof(GameData.FirstPlay), true },
        { nameof(GameData.NewInstall), false },
        { nameof(GameData.RateType), false },
        { nameof(GameData.FirstTimeCheckLanguage), false },
    };

    [Theory]
    [MemberData(nameof(FreshInstallDefaults))]
    public void A_fresh_install_reads_every_default_and_writes_nothing(string property, object expected)
    {
        using var t = new GameTestWorld();
        // GameData's properties are static, so reflection reads them with a null instance. A
        // misspelt name would give a null property and stop the test here.
        var value = typeof(GameData).GetProperty(property)!.GetValue(null);
        Assert.Equal(expected, value);
        // Reading a default must not store it: the store stays empty and no file appears in the
        // data folder.
        Assert.Equal(0, t.World.Preferences().Count);
        Assert.False(File.Exists(Path.Combine(t.DataDir, PreferenceStore.FileName)));
    }

    [Fact]
    public void SetDataInt_stores_under_the_composed_key_logs_it_and_saves_to_disk()
    {
        string dir;
        using (var t = new GameTestWorld(dataDir: GameTestWorld.NewTempDir()))
        {
            // Kept outside the using block because the folder is needed again once this world is
            // disposed.
            dir = t.DataDir;
            UtilGame.SetDataInt("HIGHEST_LEVEL", 7, "none");
            Assert.Equal(["KEY_OK : HIGHEST_LEVEL_none_" + Id], t.Log.Infos);
            Assert.True(t.World.EncodedPreferences().HasKey("HIGHEST_LEVEL_none_" + Id));
        }
        // A fresh world has only the file to go by, so a 7 here proves that the value was saved
        // and that GameData.Level uses the same composed key.
        using var reopened = new GameTestWorld(dataDir: dir);
        Assert.Equal(7, GameData.Level);
        Assert.Empty(reopened.Log.Lines);
    }

    [Fact]
    public void The_short_operations_use_the_same_keys_as_child_none()
    {
        using var t = new GameTestWorld();
        UtilGame.SetBool("KEY_INSTALL", true);
        Assert.True(UtilGame.GetDataBool("KEY_INSTALL", false, "none"));

        // The key is absent before the short setter runs, so the check after it can only succeed
        // because of that call.
        Assert.False(UtilGame.isHashkeyData("KEY_NEWVERSION", "none"));
        UtilGame.SetString("KEY_NEWVERSION", "100");
        Assert.True(UtilGame.isHashkeyData("KEY_NEWVERSION", "none"));
        Assert.Equal("100", UtilGame.GetDataString("KEY_NEWVERSION", "", "none"));
    }

    [Fact]
    public void The_key_follows_the_application_identifier_setting()
    {
        // The identifier comes from the world's settings, and it ends up in both the preference
        // keys and UtilGame.VERSION.
        using var t = new GameTestWorld(settings: new Dictionary<string, string> { [AppFacts.ApplicationIdSetting] = "com.example.other" });
        GameData.Level = 3;
        Assert.Equal(["KEY_OK : HIGHEST_LEVEL_none_com.example.other"], t.Log.Infos);
        Assert.Equal("VERSION_com.example.other_1.0.0", UtilGame.VERSION);
    }

    [Fact]
    public void Music_callbacks_run_once_each_after_the_value_is_stored()
    {
        using var t = new GameTestWorld();
        var seen = new List<string>();
        // Each callback reads GameData.Music itself, so "a:False" shows that the new value was
        // already stored when it ran. The list order also pins that callbacks run in the order
        // they were added.
        GameData.OnMusicChanged(t.World).Add(() => seen.Add("a:" + GameData.Music));
        GameData.OnMusicChanged(t.World).Add(() => seen.Add("b:" + GameData.Music));

        // Sound has to change without waking the music callbacks.
        GameData.Sound = false;
        Assert.Empty(seen);
        GameData.Music = false;
        Assert.Equal(["a:False", "b:False"], seen);
    }

    [Fact]
    public void The_stored_version_is_specific_to_the_app_version()
    {
        using var t = new GameTestWorld();
        GameData.Version = "100";
        Assert.Equal("100", GameData.Version);
        // The same install now reports a newer app version, so the "100" saved under 1.0.0 is no
        // longer found and the default comes back.
        t.App.Version = "1.1.0";
        Assert.Equal("none", GameData.Version);
    }

    [Fact]
    public void Delete_all_wipes_every_saved_value_on_disk_too()
    {
        using var t = new GameTestWorld();
        GameData.Level = 9;
        GameData.Music = false;
        // Written straight to the plain store, without encoding, to show that DeleteAll on the
        // encoded store clears foreign entries as well.
        t.World.Preferences().SetString("IABTCF_AddtlConsent", "1~");
        t.World.EncodedPreferences().DeleteAll();
        t.World.EncodedPreferences().Save();

        Assert.Equal(1, GameData.Level);
        Assert.True(GameData.Music);
        Assert.False(t.World.Preferences().HasKey("IABTCF_AddtlConsent"));
        using var reopened = new GameTestWorld(dataDir: t.DataDir);
        Assert.Equal(0, reopened.World.Preferences().Count);
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default_is_reported_once_and_is_kept()
    {
        using var t = new GameTestWorld();
        // Stores a string under the key that GameData.Level reads as an int. The log is cleared
        // next so that the setter's own line does not count.
        UtilGame.SetDataString("HIGHEST_LEVEL", "twelve", "none");
        t.Log.Clear();

        Assert.Equal(1, GameData.Level);
        // The second read gives the default again but must not add a second error, which
        // Assert.Single checks below.
        Assert.Equal(1, GameData.Level);
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("HIGHEST_LEVEL_none_" + Id, error);
        Assert.Contains("holds a string, not a 32-bit int", error);
        Assert.Equal("twelve", UtilGame.GetDataString("HIGHEST_LEVEL", "", "none"));
    }

    [Fact]
    public void Reading_saved_values_again_allocates_nothing()
    {
        using var t = new GameTestWorld();
        GameData.Level = 5;
        GameData.Music = false;
        UtilGame.SetString("KEY_NEWVERSION", "100");
        var sum = 0;
        // A local function that is called directly and never turned into a delegate, so capturing
        // sum costs no heap allocation that would spoil the measurement.
        void ReadAll()
        {
            sum += GameData.Level + (GameData.Music ? 1 : 0) + (GameData.Sound ? 1 : 0) + GameData.Version.Length + GameData.Lang;
            sum += UtilGame.GetBool("KEY_INSTALL", false) ? 1 : 0;
            sum += UtilGame.isHashkeyData("KEY_NEWVERSION", "none") ? 1 : 0;
        }
        // The first round may allocate while keys and values are looked up for the first time;
        // counting starts after it.
        ReadAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) ReadAll();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up round plus 100 measured ones, each adding 5 + 0 + 1 + 4 + 0 + 0 + 1 = 11,
        // make 1111. The 4 is the length of "none": KEY_NEWVERSION is not the key behind
        // GameData.Version.
        Assert.Equal(101 * (5 + 0 + 1 + 4 + 0 + 0 + 1), sum);
    }
}
