namespace Riddlestep.Game.UI;

using System.Globalization;
using Riddlestep.Engine;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;

/// <summary>
/// The loading screen of the start-up scene: fixes the frame rate, records the app version, fills its bar
/// in random steps (jumping ahead to show an app-open ad on starts after the first) and then loads the
/// scene "game".
/// </summary>
public sealed class Loading : Component
{
    /// <summary>Base key of the install marker, set by the game controller when the game scene first starts.</summary>
    public const string KEY_INSTALL = "KEY_INSTALL";

    /// <summary>The scene the loading screen leads to.</summary>
    public const string GameScene = "game";

    /// <summary>The progress bar; its fill amount shows the progress.</summary>
    public UISprite? fill;

    /// <summary>The app version with its dots removed.</summary>
    public string version = "";

    /// <summary>The app-open ad was already requested during this loading.</summary>
    public bool isShowADLoading;

    protected override void Awake()
    {
        World.Time.TargetFrameRate = 60;
        version = World.AppFacts().Version.Replace(".", "");
        if (version != GameData.Version)
        {
            GameData.Version = version;
            GameData.NewInstall = GameData.FirstPlay;
        }
    }

    protected override void Start()
    {
        isShowADLoading = false;
        StartCoroutine(LoadAsyncScene(GameScene));
    }

    IEnumerator LoadAsyncScene(string sceneName)
    {
        var countLoad = 0f;
        var isIntall = UtilGame.GetBool(KEY_INSTALL, false);
        // A run told which level to open (--level) is a tester's or a measurement's: straight to the game.
        if (StartLevel.IsRequested(World)) countLoad = 1f;
        while (countLoad < 0.9f)
        {
            var wait = World.Random.Range(0.12f, 1.5f);
            var step = World.Random.Range(0.05f, 0.15f);
            countLoad += step;
            var ads = AdsManager.Instance;
            if (isIntall && !isShowADLoading && ads is not null && ads.appOpenAdManager is not null)
            {
                ads.ShowAdIfAvailable();
                isShowADLoading = true;
                countLoad = 0.99f;
            }
            SetFill(countLoad);
            World.Log.Error("LOADING 01: " + Plain(countLoad) + "--------" + Plain(FillAmount(countLoad)));
            yield return new WaitForSeconds(wait);
        }
        SetFill(1f);
        World.Log.Error("LOADING: " + Plain(countLoad));
        World.Scenes.LoadSceneAsync(sceneName);
        yield return null;
    }

    void SetFill(float amount)
    {
        if (fill is not null) fill.fillAmount = amount;
    }

    float FillAmount(float fallback) => fill?.fillAmount ?? fallback;

    static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
