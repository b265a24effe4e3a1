/*
 * Covers PlayerPrefsNative.GetString on both platforms a test can set up. With the default
 * settings the Java class cannot be found, so the call logs an error and returns the fallback;
 * with the platform set to android, the simulated phone answers from a preferences file in the
 * data folder.
 */
namespace Riddlestep.Game.Tests.Data;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class PlayerPrefsNativeTests
{
    [Fact]
    public void On_the_desktop_the_makers_class_is_absent_the_error_is_logged_and_a_later_call_tries_again()
    {
        using var t = new GameTestWorld();
        Assert.Equal("fallback", PlayerPrefsNative.GetString("IABTCF_AddtlConsent", "fallback"));
        // The same call again must log a second error, which shows that the first failure is not
        // remembered.
        Assert.Equal("fallback", PlayerPrefsNative.GetString("IABTCF_AddtlConsent", "fallback"));

        var errors = t.Log.Errors.ToArray();
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("PlayerPrefsNative GetString is error: java.lang.ClassNotFoundException: com.pemberlo.utility.PlayerPrefsNativeAndroid", errors[0]);
        Assert.Contains("\n", errors[0]);
    }

    [Fact]
    public void On_the_simulated_phone_the_native_preferences_file_is_read()
    {
        var dir = GameTestWorld.NewTempDir();
        // This file stands in for the phone's own preferences and must be saved before the world
        // below is created. It gets a log of its own, so its lines stay out of t.Log.
        var native = new PreferenceStore(Path.Combine(dir, SimulatedPhoneBridge.NativePreferencesFileName), new EngineLog());
        native.SetString("IABTCF_AddtlConsent", "1~2.3");
        native.Save();

        using var t = new GameTestWorld(dataDir: dir, settings: new Dictionary<string, string> { [AppFacts.PlatformSetting] = "android" });
        Assert.Equal("1~2.3", PlayerPrefsNative.GetString("IABTCF_AddtlConsent", "none"));
        Assert.Equal("none", PlayerPrefsNative.GetString("MISSING", "none"));
        // A found value and a fallback are logged in the same form, so a missing key is no error.
        Assert.Equal(["SharePref IABTCF_AddtlConsent : 1~2.3", "SharePref MISSING : none"], t.Log.Infos);
        Assert.Empty(t.Log.Errors);
    }
}
