namespace Riddlestep.Game.Ads;

using System.Globalization;
using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Ads;

/// <summary>The remote ad settings: built-in texts, their defaults in the remote service, the fetch and the read.</summary>
public sealed partial class AdsManager
{
    const string KEY_AdSetting_level = "AdSetting_level";
    const string KEY_AdSetting_play = "AdSetting_play";
    const string KEY_AdSetting_time_normal = "AdSetting_time_normal";
    const string KEY_AdSetting_ResumeGame = "AdSetting_ResumeGame";
    const string KEY_Time_ResumeGame = "Time_ResumeGame";
    const string KEY_Level_Show_Rate = "level_show_rate";
    const string KEY_LEVEL_SHOW_CMP = "CMP_RESET_GAME";

    public string AdSetting_time_normal = "45,45,50,55,55";
    public string AdSetting_play = "2,2,2,2,2";
    public string AdSetting_level = "2,15,35,60,100";
    public string Level_show_rate = "4,10,26,56,100,186";
    public string Level_show_CMP = "5,8,15,19,24";

    /// <summary>Per band: seconds of the interstitial time gate.</summary>
    public List<int> SettingTimeNormal = new();

    /// <summary>Per band: an ad every N-th level.</summary>
    public List<int> SettingPlay = new();

    /// <summary>Per band: its first level, ascending.</summary>
    public List<int> SettingLevel = new();

    /// <summary>Levels whose win asks for a store review.</summary>
    public List<int> SettingShowRate = new();

    /// <summary>Levels at which the consent form is offered again; filled only by a successful fetch.</summary>
    public List<int> SettingShowCMP = new();

    /// <summary>The task of the last fetch; the read runs on the main thread when it ends.</summary>
    public Task? FetchTask { get; private set; }

    /// <summary>The last fetch has ended and been read (or found unsuccessful).</summary>
    public bool FetchHandled { get; private set; }

    public void initRemoteConfig()
    {
        SettingTimeNormal = ParseBuiltIn(AdSetting_time_normal, nameof(AdSetting_time_normal));
        SettingPlay = ParseBuiltIn(AdSetting_play, nameof(AdSetting_play));
        SettingLevel = ParseBuiltIn(AdSetting_level, nameof(AdSetting_level));
        SettingShowRate = ParseBuiltIn(Level_show_rate, nameof(Level_show_rate));
        RecallADTime();
        Remote.SetDefaultsAsync(new Dictionary<string, object>
        {
            [KEY_AdSetting_level] = AdSetting_level,
            [KEY_AdSetting_play] = AdSetting_play,
            [KEY_AdSetting_time_normal] = AdSetting_time_normal,
            [KEY_AdSetting_ResumeGame] = 1,
            [KEY_LEVEL_SHOW_CMP] = Level_show_CMP,
        });
        Log.Info("CHAY initRemoteConfig ");
        FetchDataAsync();
    }

    // The shipped texts always parse; a designer's typo in the scene must still leave a working (empty) list.
    List<int> ParseBuiltIn(string text, string field)
    {
        try
        {
            return ConvertStringToInt(text);
        }
        catch (FormatException)
        {
            Log.Error($"AdsManager: the built-in {field} \"{text}\" is not a list of whole numbers; it is left empty.");
            return new List<int>();
        }
    }

    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        FetchHandled = false;
        var task = Remote.FetchAsync();
        FetchTask = task;
        var mainThread = World.MainThread;
        // Posted when the answer is in rather than waited for, so a slow network never holds up a frame.
        task.ContinueWith(done => mainThread.Post(() => FetchComplete(done)), TaskScheduler.Default);
        return task;
    }

    public void FetchComplete(Task fetchTask)
    {
        if (!GameObject.IsAlive) return;
        FetchHandled = true;
        if (Remote.LastFetchStatus != FetchStatus.Success) return;
        Remote.ActivateAsync();
        var key = KEY_AdSetting_level;
        var value = "";
        try
        {
            AdSetting_level = Remote.GetString(KEY_AdSetting_level);
            AdSetting_play = Remote.GetString(KEY_AdSetting_play);
            AdSetting_time_normal = Remote.GetString(KEY_AdSetting_time_normal);
            key = KEY_AdSetting_ResumeGame;
            value = Remote.GetString(key);
            AdSetting_Resume = ParseWhole(value);
            key = KEY_Time_ResumeGame;
            value = Remote.GetString(key);
            Timer_Resume = ParseWhole(value);
            Level_show_rate = Remote.GetString(KEY_Level_Show_Rate);
            (key, value) = (KEY_AdSetting_time_normal, AdSetting_time_normal);
            SettingTimeNormal = ConvertStringToInt(value);
            (key, value) = (KEY_AdSetting_play, AdSetting_play);
            SettingPlay = ConvertStringToInt(value);
            (key, value) = (KEY_AdSetting_level, AdSetting_level);
            SettingLevel = ConvertStringToInt(value);
            (key, value) = (KEY_Level_Show_Rate, Level_show_rate);
            SettingShowRate = ConvertStringToInt(value);
            key = KEY_LEVEL_SHOW_CMP;
            value = Remote.GetString(key);
            SettingShowCMP = ConvertStringToInt(value);
        }
        catch (FormatException)
        {
            Log.Error($"Remote config: \"{key}\" is \"{value}\", not what the ad settings expect; it and the settings read after it keep their earlier values.");
        }
    }

    static int ParseWhole(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException(text);

    /// <summary>
    /// Parses a comma-separated list of whole numbers; spaces around each are allowed. An empty piece (an empty
    /// text, a trailing comma, two commas in a row) or one that is not a number fails the whole list with a
    /// <see cref="FormatException"/>.
    /// </summary>
    public List<int> ConvertStringToInt(string value)
    {
        var list = new List<int>();
        foreach (var piece in value.Split(','))
        {
            list.Add(int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? n
                : throw new FormatException($"\"{piece}\" in \"{value}\" is not a whole number"));
        }
        return list;
    }
}
