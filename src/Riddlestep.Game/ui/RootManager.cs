namespace Riddlestep.Game.UI;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Core;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

/// <summary>
/// The persistent root settings of the game: designer switches, the level count and level templates. On
/// the first run it picks the language from the system language; on every start it applies the chosen
/// language, the log switch, the optional wipe and the new-version marker.
/// </summary>
public sealed class RootManager : PersistentSingleton<RootManager>
{
    public bool isTestNotifile;

    /// <summary>Set means the engine's log is switched off at start.</summary>
    public bool enableLog;

    /// <summary>Set wipes every saved value at start.</summary>
    public bool deleteData;

    /// <summary>Test mode of the ad service.</summary>
    public bool isTestAD;

    /// <summary>The app version with its dots removed, once started.</summary>
    public string version = "1.0.0";

    /// <summary>How many levels exist.</summary>
    public int totalLevel;

    /// <summary>Whether the game controller shows its fast-next button.</summary>
    public bool fastNext;

    /// <summary>Level templates by asset name; level n is entry n − 1.</summary>
    public AssetReference?[] levelTemplates = [];

    public List<string> lvTemplates = new();

    /// <summary>No new-version marker was stored at this start (first start after install or after a wipe).</summary>
    public bool InNewVersion;

    protected override void OnSingletonAwake()
    {
        // A tester's "testAds" setting for the run wins over the scene's flag.
        if (World.Services.Get<Riddlestep.Game.Platform.Ads.AdSettings>()?.TestAds is { } testAds) isTestAD = testAds;
    }

    /// <summary>The persistent rule, then the first-run language (a later copy, about to go, still checks it).</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!GameData.FirstTimeCheckLanguage)
        {
            GameData.FirstTimeCheckLanguage = true;
            GameData.Lang = LanguageTable.IndexFor(World.AppFacts().SystemLanguage);
        }
    }

    protected override void Start()
    {
        var lang = GameData.Lang;
        if (!LanguageTable.IsValid(lang))
        {
            World.Log.Fault($"The saved language index {lang} (key \"{UtilGame.ComposeKey(GameData.KEY_LANGUAGE, UtilGame.NoChild)}\" in {World.Preferences().FilePath}) is outside 0..7; English is shown until a language is chosen.");
        }
        World.Localization().CurrentLanguage = LanguageTable.NameOf(lang);
        version = World.AppFacts().Version.Replace(".", "");
        World.Log.Enabled = !enableLog;
        if (deleteData)
        {
            World.Preferences().DeleteAll();
            World.Preferences().Save();
        }
        if (UtilGame.isHashkeyData("KEY_NEWVERSION", UtilGame.NoChild))
        {
            InNewVersion = false;
        }
        else
        {
            UtilGame.SetString("KEY_NEWVERSION", version);
            InNewVersion = true;
        }
    }
}
