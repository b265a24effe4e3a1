using System.Globalization;
using Riddlestep.Game.Platform;

/// <summary>The home screen: the saved level, settings, remove ads and play.</summary>
public sealed class PanelHome : Component
{
    public UIButton? settingButton;
    public UIButton? removeAdsButton;
    public UIButton? playButton;
    public LocalizedText? levelText;
    public PanelSetting? panelSetting;

    protected override void Start()
    {
        levelText?.SetParameterValue("LEVEL_INDEX", GameData.Level.ToString(CultureInfo.InvariantCulture), true);
        settingButton?.onClick.AddListener(OnSettingButton);
        removeAdsButton?.onClick.AddListener(OnRemoveAdsButton);
        playButton?.onClick.AddListener(OnPlayButton);
        if (removeAdsButton is not null && GameData.IsRemoveAds) removeAdsButton.GameObject.SetActive(false);
    }

    protected override void Update()
    {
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

    public void OnPlayButton() => World.Scenes.LoadScene("game");
}
