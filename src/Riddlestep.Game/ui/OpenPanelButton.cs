namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;

/// <summary>A button that shows a panel, such as the level grid from the coming-soon notice.</summary>
public sealed class OpenPanelButton : Component
{
    /// <summary>The panel shown by a tap.</summary>
    public GameObject? panel;

    protected override void Start() => GameObject.GetComponent<UIButton>()?.onClick.AddListener(Open);

    void Open() => panel?.SetActive(true);
}
