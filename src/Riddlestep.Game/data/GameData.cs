namespace Riddlestep.Game.Data;

using Riddlestep.Engine;
using Riddlestep.Game.Platform;

/// <summary>
/// One typed property per saved value, each with its fixed base key and default. Nothing is cached: every
/// read goes to the store, so a wipe or another writer is seen at once.
/// </summary>
public static class GameData
{
    public const string KEY_REMOVEADS = "KEY_REMOVEADS_AAA";
    public const string KEY_FIRSTPLAY = "FIRSTPLAY";
    public const string KEY_NEWINSTALL = "NEWINSTALL";
    public const string KEY_MUSIC = "MUSIC";
    public const string KEY_SOUND = "SOUND";
    public const string KEY_LEVEL = "HIGHEST_LEVEL";
    public const string KEY_RATE_US = "KEY_RATE_US";
    public const string KEY_FIRST_TIME_CHECK_LANGUAGE = "KEY_FIRST_TIME_CHECK_LANGUAGE";
    public const string KEY_LANGUAGE = "language";

    /// <summary>
    /// Called, in order, after every write of <see cref="Music"/> in a world; the sound service adds one when
    /// it starts. Each world has its own list.
    /// </summary>
    public static List<Action> OnMusicChanged(World world)
    {
        if (world.Services.Get<MusicSwitchListeners>() is { } found) return found.List;
        var made = new MusicSwitchListeners();
        world.Services.Set(made);
        return made.List;
    }

    /// <summary>
    /// Called, in order, after every write of <see cref="Sound"/> in a world; the ambience of the sets follows
    /// it. Each world has its own list.
    /// </summary>
    public static List<Action> OnSoundChanged(World world)
    {
        if (world.Services.Get<SoundSwitchListeners>() is { } found) return found.List;
        var made = new SoundSwitchListeners();
        world.Services.Set(made);
        return made.List;
    }

    public static bool IsRemoveAds
    {
        get => UtilGame.GetDataBool(KEY_REMOVEADS, false, UtilGame.NoChild);
        set => UtilGame.SetDataBool(KEY_REMOVEADS, value, UtilGame.NoChild);
    }

    /// <summary>The app version (dots removed) that last ran; its key holds the current version, so an update reads "none".</summary>
    public static string Version
    {
        get => UtilGame.GetDataString(UtilGame.VERSION, "none", UtilGame.NoChild);
        set => UtilGame.SetDataString(UtilGame.VERSION, value, UtilGame.NoChild);
    }

    public static bool FirstPlay => UtilGame.GetDataBool(KEY_FIRSTPLAY, true, UtilGame.NoChild);

    public static bool NewInstall
    {
        get => UtilGame.GetDataBool(KEY_NEWINSTALL, false, UtilGame.NoChild);
        set => UtilGame.SetDataBool(KEY_NEWINSTALL, value, UtilGame.NoChild);
    }

    public static bool Music
    {
        get => UtilGame.GetDataBool(KEY_MUSIC, true, UtilGame.NoChild);
        set
        {
            UtilGame.SetDataBool(KEY_MUSIC, value, UtilGame.NoChild);
            // By index: a callback may add another one while the list is walked.
            var listeners = OnMusicChanged(GameRuntime.World);
            for (var i = 0; i < listeners.Count; i++) listeners[i]();
        }
    }

    public static bool Sound
    {
        get => UtilGame.GetDataBool(KEY_SOUND, true, UtilGame.NoChild);
        set
        {
            UtilGame.SetDataBool(KEY_SOUND, value, UtilGame.NoChild);
            var listeners = OnSoundChanged(GameRuntime.World);
            for (var i = 0; i < listeners.Count; i++) listeners[i]();
        }
    }

    /// <summary>
    /// The 1-based number of the highest level reached. A stored 0 or less (a damaged or hand-edited save)
    /// would start a game with no level in it: it reads as level 1, with a log line.
    /// </summary>
    public static int Level
    {
        get => UtilGame.GetDataInt(KEY_LEVEL, 1, lowest: 1, UtilGame.NoChild);
        set => UtilGame.SetDataInt(KEY_LEVEL, value, UtilGame.NoChild);
    }

    public static bool RateType => UtilGame.GetDataBool(KEY_RATE_US, false, UtilGame.NoChild);

    public static bool FirstTimeCheckLanguage
    {
        get => UtilGame.GetDataBool(KEY_FIRST_TIME_CHECK_LANGUAGE, false, UtilGame.NoChild);
        set => UtilGame.SetDataBool(KEY_FIRST_TIME_CHECK_LANGUAGE, value, UtilGame.NoChild);
    }

    /// <summary>Index into the language table: 0 Vietnamese, 1 English, 2 Japanese, 3 Korean, 4 Portuguese, 5 French, 6 Chinese, 7 German.</summary>
    public static int Lang
    {
        get => UtilGame.GetDataInt(KEY_LANGUAGE, 0, UtilGame.NoChild);
        set => UtilGame.SetDataInt(KEY_LANGUAGE, value, UtilGame.NoChild);
    }
}
