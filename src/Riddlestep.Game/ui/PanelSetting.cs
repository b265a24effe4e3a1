namespace Riddlestep.Game.UI;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;

/// <summary>The settings panel: music and sound switches, home (in the game scene), language and close.</summary>
public sealed class PanelSetting : Component, IActionHandler
{
    public UIButton? homeButton;
    public UIButton? langButton;
    public UIButton? closeButton;
    public UIToggle? musicToggle;
    public UIToggle? soundToggle;
    public bool inGame;
    public PanelLang? panelLang;

    protected override void OnEnable()
    {
        var controller = GameController.Instance;
        if (controller is not null) controller.GamePaused = true;
        ActionStack.Of(World).Push(this);
    }

    protected override void OnDisable() => ActionStack.Leave(GameObject.World, this);

    /// <summary>Back closes the panel as its close button does (the language panel, when open, is above it and goes first).</summary>
    public bool OnAction(InputAction action)
    {
        if (action != InputAction.Back) return false;
        OnCloseButton();
        return true;
    }

    protected override void Start()
    {
        homeButton?.GameObject.SetActive(inGame);
        homeButton?.onClick.AddListener(OnHomeButton);
        langButton?.onClick.AddListener(OnLangButton);
        closeButton?.onClick.AddListener(OnCloseButton);
        // Showing the stored values first, with no listener yet, so that opening the panel stores nothing.
        if (musicToggle is not null) musicToggle.IsOn = GameData.Music;
        if (soundToggle is not null) soundToggle.IsOn = GameData.Sound;
        musicToggle?.onValueChanged.AddListener(OnMusicToggle);
        soundToggle?.onValueChanged.AddListener(OnSoundToggle);
    }

    /// <summary>Shows the stored music and sound switches again, with no listener called (after the M key changed them).</summary>
    public void ShowStoredSwitches()
    {
        musicToggle?.SetIsOnWithoutNotify(GameData.Music);
        soundToggle?.SetIsOnWithoutNotify(GameData.Sound);
    }

    public void OnHomeButton() => World.Scenes.LoadScene("home");

    public void OnLangButton() => panelLang?.GameObject.SetActive(true);

    public void OnCloseButton()
    {
        var controller = GameController.Instance;
        if (controller is not null) controller.GamePaused = false;
        GameObject.SetActive(false);
    }

    public void OnMusicToggle(bool isOn) => GameData.Music = isOn;

    public void OnSoundToggle(bool isOn) => GameData.Sound = isOn;
}
