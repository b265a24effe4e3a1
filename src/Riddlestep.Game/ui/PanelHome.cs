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
public sealed class PanelHome : Component, IActionHandler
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

    // The home screen is the bottom of the panel stack: the grid and the settings open over it.
    protected override void OnEnable() => ActionStack.Of(World).Push(this);

    protected override void OnDisable() => ActionStack.Leave(GameObject.World, this);

    /// <summary>Back with no panel open opens the settings; Mute switches all sound.</summary>
    public bool OnAction(InputAction action)
    {
        switch (action)
        {
            case InputAction.Back when panelSetting is not null:
                OnSettingButton();
                return true;
            case InputAction.Mute:
                SoundSwitches.ToggleAll(panelSetting);
                return true;
            default:
                // Tab, the arrows and Enter reach the panel's own buttons.
                return UIFocus.Of(World).Handle(World, GameObject, action);
        }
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
