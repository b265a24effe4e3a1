using Riddlestep.Game.Platform;

/// <summary>
/// Typed reads and writes of saved values. The stored key is base key + "_" + child + "_" + application
/// identifier, rebuilt on every call; every write is saved to disk at once, so a value survives a kill right
/// after it. Reads never write.
/// </summary>
public static class UtilGame
{
    /// <summary>The child part every caller passes.</summary>
    public const string NoChild = "none";

    /// <summary>
    /// Base key of the stored app version: "VERSION_" + identifier + "_" + app version (dots kept), so an
    /// app update starts from the default again.
    /// </summary>
    public static string VERSION => "VERSION_" + Identifier + "_" + PlatformServices.App.Version;

    /// <summary>The stored key for a base key and child.</summary>
    public static string ComposeKey(string key, string child) => key + "_" + child + "_" + Identifier;

    public static void SetDataString(string key, string value, string child = NoChild)
    {
        Store.SetString(ComposeKey(key, child), value);
        Store.Save();
    }

    public static string GetDataString(string key, string defaultValue, string child = NoChild) =>
        Store.GetString(ComposeKey(key, child), defaultValue);

    public static void SetDataInt(string key, int value, string child = NoChild)
    {
        var composed = ComposeKey(key, child);
        Store.SetInt(composed, value);
        GameRuntime.World.Log.Info("KEY_OK : " + composed);
        Store.Save();
    }

    public static int GetDataInt(string key, int defaultValue, string child = NoChild) =>
        Store.GetInt(ComposeKey(key, child), defaultValue);

    public static void SetDataBool(string key, bool value, string child = NoChild)
    {
        Store.SetBool(ComposeKey(key, child), value);
        Store.Save();
    }

    public static bool GetDataBool(string key, bool defaultValue, string child = NoChild) =>
        Store.GetBool(ComposeKey(key, child), defaultValue);

    public static bool GetBool(string key, bool defaultValue) =>
        Store.GetBool(key + "_none_" + Identifier, defaultValue);

    public static void SetBool(string key, bool value)
    {
        Store.SetBool(key + "_none_" + Identifier, value);
        Store.Save();
    }

    public static void SetString(string key, string value)
    {
        Store.SetString(key + "_none_" + Identifier, value);
        Store.Save();
    }

    public static bool isHashkeyData(string key, string child = NoChild) => Store.HasKey(ComposeKey(key, child));

    static EncodedPreferenceStore Store => PlatformServices.EncodedPreferences;

    static string Identifier => PlatformServices.App.ApplicationIdentifier;
}
