namespace Riddlestep.Game.Tests.Data;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>Damaged copies of real preference files, read by the game as it starts.</summary>
public class PreferencesFuzzTests
{
    // What the game itself says about a preference file; any other error, or any exception, is a fault.
    static readonly string[] OwnErrors = ["Preferences file ", "Preference \"", "Saved value ", "Damaged preferences file "];

    [Fact]
    public void A_damaged_preferences_file_only_ever_gives_its_own_error_and_loses_nothing()
    {
        var dir = GameTestWorld.NewTempDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        var mutator = new ByteMutator("preferences", 1401, Samples(dir), ["format", "version", "entries", "string", "int", "float", "enc:", "riddlestep-preferences"]);

        mutator.ForEachMutant(FuzzMutants.Count(300), mutant =>
        {
            foreach (var file in Directory.GetFiles(dir)) File.Delete(file);
            File.WriteAllBytes(path, mutant);

            using (var t = new GameTestWorld(dataDir: dir))
            {
                // Every saved value the game reads at start, through the game's own accessors.
                _ = (GameData.Level, GameData.Lang, GameData.Music, GameData.Sound, GameData.Version, GameData.IsRemoveAds, GameData.FirstPlay);
                var store = t.World.Preferences();
                foreach (var key in store.Keys.ToArray()) _ = (store.GetString(key), store.GetInt(key), store.GetFloat(key));
                var foreign = t.Log.Errors.Where(e => !OwnErrors.Any(own => e.StartsWith(own, StringComparison.Ordinal))).ToArray();
                Assert.True(foreign.Length == 0, "errors not of the preference file: " + string.Join(" | ", foreign));

                // Nothing is lost: a file the game did not take whole is kept, byte for byte, beside it.
                var damaged = t.Log.Errors.Any(e => e.Contains(" is damaged: ", StringComparison.Ordinal));
                Assert.Equal(mutant, File.ReadAllBytes(damaged ? path + ".damaged-1" : path));

                GameData.Level = 7;
            }
            using var again = new GameTestWorld(dataDir: dir);
            Assert.DoesNotContain(again.Log.Errors, e => e.StartsWith("Preferences file ", StringComparison.Ordinal));
            Assert.Equal(7, GameData.Level);
        });
    }

    // Files as the game writes them, with every kind of value, and one with awkward keys and texts.
    static byte[][] Samples(string scratch)
    {
        var dir = Path.Combine(scratch, "samples");
        using (var t = new GameTestWorld(dataDir: dir))
        {
            GameData.Level = 14;
            GameData.Lang = 2;
            GameData.Music = false;
            GameData.Version = "100";
            t.World.Preferences().SetFloat("volume", 0.25f);
            t.World.Preferences().SetString("IABTCF_AddtlConsent", "2~1.35~dv.");
        }
        var game = File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName));
        Directory.Delete(dir, recursive: true);
        var odd = PreferenceFile.Write(new Dictionary<string, PreferenceValue>
        {
            ["ünï \"key\"\n"] = PreferenceValue.Of("línea\u0000\u2028"),
            ["big"] = PreferenceValue.Of(int.MinValue),
            ["tiny"] = PreferenceValue.Of(float.Epsilon),
        });
        return [game, odd];
    }
}
