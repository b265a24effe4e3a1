namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;

/// <summary>A button that hides a panel (the coming-soon notice has no panel code of its own).</summary>
public sealed class ClosePanelButton : Component
{
    /// <summary>The panel hidden by a tap; its own object when unset.</summary>
    public GameObject? panel;

    protected override void Start() => GameObject.GetComponent<UIButton>()?.onClick.AddListener(Close);

    void Close() => (panel ?? GameObject).SetActive(false);
}
