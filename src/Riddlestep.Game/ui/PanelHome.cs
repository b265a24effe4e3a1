namespace Riddlestep.Game.UI;

using System.Globalization;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

/// <summary>The home screen: the saved level, settings, remove ads and play.</summary>
public sealed class PanelHome : Component
{
    public UIButton? settingButton;
    public UIButton? removeAdsButton;
    public UIButton? playButton;
    public LocalizedText? levelText;
    public PanelSetting? panelSetting;

    /// <summary>Opens <see cref="panelLevels"/>, the grid of every level.</summary>
    public UIButton? levelsButton;
    public PanelLevels? panelLevels;

    protected override void Start()
    {
        // Home has the calm loop and no sound of a place.
        SetMusic.Instance?.PlayFor("");
        levelText?.SetParameterValue("LEVEL_INDEX", GameData.Level.ToString(CultureInfo.InvariantCulture), true);
        settingButton?.onClick.AddListener(OnSettingButton);
        removeAdsButton?.onClick.AddListener(OnRemoveAdsButton);
        playButton?.onClick.AddListener(OnPlayButton);
        levelsButton?.onClick.AddListener(OnLevelsButton);
        if (removeAdsButton is not null && GameData.IsRemoveAds) removeAdsButton.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Esc closes the level grid first (the grid takes it itself), then works the settings.
        if (panelLevels is { GameObject.ActiveInHierarchy: true }) return;
        if (panelSetting is not null && World.Keyboard.Consume(Key.Escape)) panelSetting.ToggleByEscape();
        if (World.Keyboard.Consume(Key.M)) SoundSwitches.ToggleAll(panelSetting);
    }

    public void OnSettingButton() => panelSetting?.GameObject.SetActive(true);

    /// <summary>The same as the game panel's remove-ads button: ads go and the button with them.</summary>
    public void OnRemoveAdsButton()
    {
        GameData.IsRemoveAds = true;
        removeAdsButton?.GameObject.SetActive(false);
    }

    public void OnLevelsButton() => panelLevels?.GameObject.SetActive(true);

    public void OnPlayButton() => World.Scenes.LoadScene("game");
}
