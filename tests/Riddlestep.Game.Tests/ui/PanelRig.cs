/*
 * Builds a world with a wired game panel for the panel tests and gives them ways to step it and
 * read its results. The constructor makes the world first, through AdsRig or a bare GameTestWorld,
 * then the analytics, then the objects the panel refers to, and ends with one frame so that the
 * components have started. Tests then click, call Step or StepSeconds, and read Events,
 * NextLevelShown or the objects themselves. Saved values go through the static GameData, so a test
 * sets them after building the rig.
 */
namespace Riddlestep.Game.Tests.UI;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Platform.Analytics;
using Riddlestep.Game.Tests.Ads;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// A game panel with its buttons, HUD panel, next-level tween and settings panel, over the real ad service
/// (in its test mode, which answers at once, or with no ad service at all) and the local analytics file.
/// </summary>
public sealed class PanelRig : IDisposable
{
    /// <summary>
    /// Just one of _ads and _bare is set, depending on withAds. World and Log take whichever
    /// exists, and Dispose skips the other.
    /// </summary>
    readonly AdsRig? _ads;
    readonly GameTestWorld? _bare;
    readonly LocalAnalyticsSdk _analytics;
    readonly string _eventFile;

    /// <summary>
    /// The dataDir argument counts only when withAds is false, and adSettings and adTestMode only
    /// when it is true. beforeStart runs after the wiring and before the first frame, so it can
    /// still change what the panel reads at start.
    /// </summary>
    public PanelRig(bool withAds = true, AdSettings? adSettings = null, bool adTestMode = true, string? dataDir = null, Action<PanelGame>? beforeStart = null)
    {
        if (withAds) _ads = new AdsRig(adSettings, testFlag: adTestMode);
        else _bare = new GameTestWorld(dataDir: dataDir);
        // The event file gets a new folder of its own, apart from dataDir, so a second rig over
        // the same saved data begins with no events.
        _eventFile = Path.Combine(GameTestWorld.NewTempDir(), "analytics.jsonl");
        _analytics = new LocalAnalyticsSdk(World, new AnalyticsSettings { EventLogPath = _eventFile, DependencyAnswer = DependencyStatus.Available });
        World.Services.Set<IAnalyticsSdk>(_analytics);
        World.CreateGameObject("Analytics").AddComponent<HandleAnalytics>();
        // Every rig starts from saved level 1, and this also overwrites a level kept in a reused
        // dataDir.
        GameData.Level = 1;

        var hud = World.CreateGameObject("HUD");
        hud.AddComponent<UICanvas>();
        var p = World.CreateGameObject("Hud", hud.Transform);
        Settings = World.CreateGameObject("Settings");
        // Switched off before PanelSetting is added, so that the settings do not open while the
        // rig is being built.
        Settings.SetActive(false);
        var setting = Settings.AddComponent<PanelSetting>();
        var next = Button(p, "NextLevelButton");
        var tween = next.GameObject.AddComponent<UITween>();
        tween.from = new Vector3(0, 0, 1);
        tween.to = Vector3.One;
        tween.startHidden = true;
        tween.ResetToBeginning(); // fields set after creation here; a scene file sets them before
        var input = World.CreateGameObject("Input", p.Transform).AddComponent<UIInputField>();
        input.contentType = UIContentType.IntegerNumber;
        Panel = hud.AddComponent<PanelGame>();
        Panel.pauseButton = Button(p, "PauseButton");
        Panel.replayButton = Button(p, "ReplayButton");
        Panel.removeAdsButton = Button(p, "RemoveAdsButton");
        Panel.hintButton = Button(p, "HintButton");
        Panel.watchNextButton = Button(p, "WatchNextButton");
        Panel.nextLevelButton = next;
        Panel.quickLevelButton = Button(p, "QuickLevelButton");
        Panel.hideUiButton = Button(hud, "HideUiButton");
        Panel.input = input;
        Panel.nextButtonTween = tween;
        Panel.pSetting = setting;
        Panel.p = p.AddComponent<UIPanel>();
        beforeStart?.Invoke(Panel);
        Step();
    }

    public World World => _ads?.World ?? _bare!.World;

    public PanelGame Panel { get; }

    public GameObject Settings { get; }

    public MemoryLogSink Log => _ads?.Log ?? _bare!.Log;

    public string DataDir => _bare?.DataDir ?? throw new InvalidOperationException("The rig with ads has its own data folder.");

    /// <summary>
    /// The analytics events logged so far, by composed name, leaving out the ones the controller and the ad
    /// service log on their own (level starts, ad impressions).
    /// </summary>
    public List<string> Events
    {
        // Reads the whole file again on each access, so the list is up to date but a copy held by
        // a test does not grow. No file yet means no events.
        get
        {
            var names = new List<string>();
            if (!File.Exists(_eventFile)) return names;
            foreach (var line in File.ReadAllLines(_eventFile))
            {
                var name = System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!;
                if (!name.StartsWith("LEVEL_PLAY", StringComparison.Ordinal) && !name.StartsWith("ad_", StringComparison.Ordinal)) names.Add(name);
            }
            return names;
        }
    }

    /// <summary>
    /// The tween takes X scale from 0 to 1, so the button counts as shown from just past the
    /// halfway point.
    /// </summary>
    public bool NextLevelShown => Panel.nextLevelButton!.Transform.LocalScale.X > 0.5f;

    UIButton Button(GameObject parent, string name) => World.CreateGameObject(name, parent.Transform).AddComponent<UIButton>();

    public void Step(int frames = 1)
    {
        // A 64th of a second is exact in binary, so adding up frames brings in no rounding drift.
        for (var i = 0; i < frames; i++) World.Step(1f / 64f);
    }

    /// <summary>
    /// Runs whole frames until the world's clock has reached the time asked for, so it can
    /// overshoot by less than a frame: 0.95 s is 60.8 frames and takes 61, about 0.953 s. The small
    /// tolerance prevents an extra frame when rounding leaves the clock a hair short.
    /// </summary>
    public void StepSeconds(float seconds)
    {
        var end = World.Time.Time + seconds;
        while (World.Time.Time < end - 1e-6) World.Step(1f / 64f);
    }

    /// <summary>
    /// The analytics were built on the world, so they go before the rig that owns it.
    /// </summary>
    public void Dispose()
    {
        _analytics.Dispose();
        _ads?.Dispose();
        _bare?.Dispose();
    }
}
