namespace Riddlestep.Game.UI;

using System.Globalization;
using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Core;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;

/// <summary>
/// The in-game HUD: pause, replay, hint, skip after a video, next level, the quick level jump, the hide-HUD
/// switch and remove ads, plus the win display the game controller triggers.
/// </summary>
public sealed class PanelGame : Singleton<PanelGame>, IActionHandler
{
    const string KEY_HIDE_UI = "HideUI";

    public UIButton? pauseButton;
    public UIButton? replayButton;
    public UIButton? removeAdsButton;
    public UIButton? hintButton;
    public UIButton? watchNextButton;
    public UIButton? nextLevelButton;
    public UIButton? quickLevelButton;
    public UIButton? hideUiButton;
    public UIInputField? input;
    public UITween? nextButtonTween;
    public PanelSetting? pSetting;
    public UIPanel? p;
    public bool win;

    /// <summary>The "Well done!" banner's pop-in; it shows when the win's confetti starts and hides on <see cref="Reset"/>.</summary>
    public UITween? winBanner;

    /// <summary>
    /// The banner's second place, low above the bottom buttons (anchor and offset in its parent), taken when its
    /// own place under the riddle card would cover more of the level's payoff.
    /// </summary>
    public Vector2 winBannerLowAnchor = new(0.5f, 1f);

    public Vector3 winBannerLowPosition = new(0, -246, 0);

    readonly WinBannerPlace _bannerPlace = new();

    /// <summary>The star on the win card, shown when the level was won without a hint or a skip.</summary>
    public GameObject? winStar;

    /// <summary>The win card's text, and its keys: the usual one, and the kind one after several misses.</summary>
    public LocalizedText? winBannerText;

    public string winTextKey = "WELL_DONE";
    public string struggleWinTextKey = "GOT_IT";

    /// <summary>Where the banner went at the last win.</summary>
    public WinBannerPlace BannerPlace => _bannerPlace;

    /// <summary>The quick level input and its button, shown only when the quick level setting is on.</summary>
    public GameObject? quickLevelGroup;

    /// <summary>Looks of the hide switch by sprite name: HUD shown, HUD hidden (empty keeps the button's sprite).</summary>
    public string hudShownSprite = "";
    public string hudHiddenSprite = "";

    bool HideUI
    {
        get => UtilGame.GetDataBool(KEY_HIDE_UI, false, UtilGame.NoChild);
        set => UtilGame.SetDataBool(KEY_HIDE_UI, value, UtilGame.NoChild);
    }

    // Events carry the saved level; a level played again from the grid carries its own number instead.
    static string SavedLevelText => EventLevel.ToString("0000", CultureInfo.InvariantCulture);

    static bool IsReplay => GameController.Instance is { IsReplay: true };

    static int EventLevel => GameController.Instance is { IsReplay: true } controller ? controller.currentLevelId : GameData.Level;

    static void LogEvent(string eventName, string child)
    {
        if (IsReplay) HandleAnalytics.Instance?.LogEventWithString(eventName, child, HandleAnalytics.ReplayParameter);
        else HandleAnalytics.Instance?.LogEventWithString(eventName, child);
    }

    protected override void Start()
    {
        pauseButton?.onClick.AddListener(OnPauseButton);
        replayButton?.onClick.AddListener(OnReplayButton);
        hintButton?.onClick.AddListener(OnHintButton);
        watchNextButton?.onClick.AddListener(OnWatchNextButton);
        nextLevelButton?.onClick.AddListener(OnNextLevelButton);
        quickLevelButton?.onClick.AddListener(OnQuickLevelButton);
        hideUiButton?.onClick.AddListener(OnHideUiButton);
        // The remove-ads button would otherwise do nothing at all when tapped.
        removeAdsButton?.onClick.AddListener(OnRemoveAdsButton);
        input?.onSubmit.AddListener(OnQuickLevelSubmit);
        ShowHud();
        if (removeAdsButton is not null && GameData.IsRemoveAds) removeAdsButton.GameObject.SetActive(false);
        quickLevelGroup?.SetActive(HudSettings.IsOn(GameObject.World, HudSettings.QuickLevel));
    }

    // The HUD is the bottom of the game scene's panel stack; a focused level-number field goes above it.
    protected override void OnEnable() => ActionStack.Of(World).Push(this);

    protected override void OnDisable() => ActionStack.Leave(GameObject.World, this);

    /// <summary>Back with no panel open opens the settings; Mute switches all sound.</summary>
    public bool OnAction(InputAction action)
    {
        switch (action)
        {
            case InputAction.Back when pSetting is not null:
                pSetting.GameObject.SetActive(true);
                return true;
            case InputAction.Mute:
                SoundSwitches.ToggleAll(pSetting);
                return true;
            // In play the arrows and Enter belong to the pad pointer; once Tab has put the focus on a HUD
            // button they move among the buttons and press them.
            case InputAction.FocusUp or InputAction.FocusDown or InputAction.FocusLeft or InputAction.FocusRight or InputAction.Confirm
                when UIFocus.Of(World).Focused is null:
                return true;
            default:
                return UIFocus.Of(World).Handle(World, GameObject, action);
        }
    }

    public void OnPauseButton()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        ads.ShowInterstitial(false, false, _ => pSetting?.GameObject.SetActive(true));
    }

    public void OnReplayButton()
    {
        var ads = AdsManager.Instance;
        if (ads is not null)
        {
            ads.ShowInterstitial(false, false, _ =>
            {
                // A level played again never counted the saved level up, so there is nothing to take back.
                var replay = GameController.Instance is { IsReplay: true } controller ? controller.currentLevelId : 0;
                if (win && replay == 0)
                {
                    GameData.Level -= 1;
                    win = false;
                }
                Reset();
                GameController.Instance?.ResetLevel(replay > 0 ? replay : GameData.Level);
            });
        }
        LogEvent("LEVEL_REPLAY", SavedLevelText);
    }

    public void OnRemoveAdsButton()
    {
        GameData.IsRemoveAds = true;
        removeAdsButton?.GameObject.SetActive(false);
    }

    public void OnHintButton()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        ads.ShowVideoReward(rewarded =>
        {
            if (!rewarded) return;
            GameController.Instance?.MarkHelped();
            GameController.Instance?.currentLevel?.Hint();
            LogEvent("LEVEL_HINT", SavedLevelText);
        });
    }

    public void OnWatchNextButton()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        ads.ShowVideoReward(rewarded =>
        {
            if (!rewarded) return;
            GameController.Instance?.MarkHelped();
            LogEvent("VIDEO_REWARD", string.Format(CultureInfo.InvariantCulture, "SKIP_LEVEL_{0:0000}", EventLevel));
            LogEvent("LEVEL_NEXT_LEVEL", SavedLevelText);
            GameController.Instance?.NextLevel();
        });
    }

    public void OnNextLevelButton()
    {
        LogEvent("LEVEL_NEXT_LEVEL", SavedLevelText);
        var ads = AdsManager.Instance;
        var log = World.Log;
        ads?.CheckReloadCMP_With_Level(GameData.Level, reopened =>
        {
            if (reopened) return;
            AdsManager.Instance?.ShowInterstitial(true, true, _ => log.Error("showIntertital -- NEXT LEVEL"));
        });
        Reset();
        GameController.Instance?.GetLevel(GameData.Level);
    }

    public void OnQuickLevelButton()
    {
        if (input is null || !input.TryGetNumber(out var level)) return;
        // There is no level 0 or below; jumping there would break the level list.
        if (level < 1) return;
        GameController.Instance?.GetLevel(level);
    }

    void OnQuickLevelSubmit(string _) => OnQuickLevelButton();

    public void OnHideUiButton()
    {
        HideUI = !HideUI;
        ShowHud();
    }

    void ShowHud()
    {
        var hidden = HideUI;
        if (p is not null) p.alpha = hidden ? 0.01f : 1f;
        var look = hidden ? hudHiddenSprite : hudShownSprite;
        if (hideUiButton is not null && look.Length > 0) hideUiButton.SetNormalSprite(look);
    }

    /// <summary>The win display: counts the saved level up, hides the play buttons and brings in the next-level button.</summary>
    public void Win(float timeDelay)
    {
        win = true;
        // Winning a level again from the grid neither raises nor lowers the saved highest level.
        if (!IsReplay) GameData.Level += 1;
        pauseButton?.GameObject.SetActive(false);
        hintButton?.GameObject.SetActive(false);
        watchNextButton?.GameObject.SetActive(false);
        // The next-level button takes the bottom middle, where remove ads stands during play.
        removeAdsButton?.GameObject.SetActive(false);
        var controller = GameController.Instance;
        winStar?.SetActive(controller is { WonWithoutHelp: true });
        winBannerText?.SetKey(controller is { WonAfterStruggle: true } ? struggleWinTextKey : winTextKey);
        Invoke(nameof(ShowWinBanner), MathF.Max(0, timeDelay));
        Invoke(nameof(PlaySoundWin), timeDelay + 1f);
    }

    /// <summary>Pops in the "Well done!" banner.</summary>
    public void ShowWinBanner()
    {
        if (winBanner is null) return;
        _bannerPlace.Place(winBanner, winBannerLowAnchor, winBannerLowPosition);
        winBanner.GameObject.SetActive(true);
        winBanner.ResetToBeginning();
        winBanner.PlayForward();
    }

    /// <summary>Plays the win sound and reveals the next-level button.</summary>
    public void PlaySoundWin()
    {
        Sound.PlaySound(Sound.SoundData.True, false, false, 1f, null);
        nextButtonTween?.PlayForward();
    }

    /// <summary>Back to the playing state.</summary>
    public void Reset()
    {
        win = false;
        // A replay or next level within the win delay must not reveal the next-level button afterwards.
        CancelInvoke(nameof(PlaySoundWin));
        CancelInvoke(nameof(ShowWinBanner));
        winBanner?.ResetToBeginning();
        winBanner?.GameObject.SetActive(false);
        winStar?.SetActive(false);
        removeAdsButton?.GameObject.SetActive(!GameData.IsRemoveAds);
        pauseButton?.GameObject.SetActive(true);
        hintButton?.GameObject.SetActive(true);
        watchNextButton?.GameObject.SetActive(true);
        nextButtonTween?.ResetToBeginning();
    }
}
