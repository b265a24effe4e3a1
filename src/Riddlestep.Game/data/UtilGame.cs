namespace Riddlestep.Game.Data;

using System.Collections.Concurrent;
using Riddlestep.Game.Platform;

/// <summary>
/// Typed reads and writes of saved values. The stored key is base key + "_" + child + "_" + application
/// identifier, rebuilt from the current identifier on every call; every write is saved to disk at once, so
/// a value survives a kill right after it. Reads never write.
/// </summary>
public static class UtilGame
{
    /// <summary>The child part every caller passes.</summary>
    public const string NoChild = "none";

    // Composed keys by their parts, so that reading a saved value in a frame allocates nothing. Shared by
    // every world of the process (a key depends only on its parts), so they take writers on any thread.
    static readonly ConcurrentDictionary<(string Key, string Child, string Identifier), string> ComposedKeys = new();
    static readonly ConcurrentDictionary<(string Identifier, string Version), string> VersionKeys = new();

    /// <summary>
    /// Base key of the stored app version: "VERSION_" + identifier + "_" + app version (dots kept), so an
    /// app update starts from the default again.
    /// </summary>
    public static string VERSION
    {
        get
        {
            var parts = (Identifier, GameRuntime.World.AppFacts().Version);
            return VersionKeys.GetOrAdd(parts, static p => "VERSION_" + p.Identifier + "_" + p.Version);
        }
    }

    /// <summary>The stored key for a base key and child.</summary>
    public static string ComposeKey(string key, string child)
    {
        return ComposedKeys.GetOrAdd((key, child, Identifier), static p => p.Key + "_" + p.Child + "_" + p.Identifier);
    }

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

    /// <summary>As <see cref="GetDataInt(string, int, string)"/>; a stored value below <paramref name="lowest"/> is logged once and read as the default.</summary>
    public static int GetDataInt(string key, int defaultValue, int lowest, string child) =>
        Store.GetInt(ComposeKey(key, child), defaultValue, lowest);

    public static void SetDataBool(string key, bool value, string child = NoChild)
    {
        Store.SetBool(ComposeKey(key, child), value);
        Store.Save();
    }

    public static bool GetDataBool(string key, bool defaultValue, string child = NoChild) =>
        Store.GetBool(ComposeKey(key, child), defaultValue);

    // The three short operations append "_none_" and the identifier, the very key of the child "none".

    public static bool GetBool(string key, bool defaultValue) =>
        Store.GetBool(ComposeKey(key, NoChild), defaultValue);

    public static void SetBool(string key, bool value)
    {
        Store.SetBool(ComposeKey(key, NoChild), value);
        Store.Save();
    }

    public static void SetString(string key, string value)
    {
        Store.SetString(ComposeKey(key, NoChild), value);
        Store.Save();
    }

    public static bool isHashkeyData(string key, string child = NoChild) => Store.HasKey(ComposeKey(key, child));

    static EncodedPreferenceStore Store => GameRuntime.World.EncodedPreferences();

    static string Identifier => GameRuntime.World.AppFacts().ApplicationIdentifier;
}
