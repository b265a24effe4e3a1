namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;

/// <summary>The language panel: one <see cref="LangItem"/> per language; the position in the list is the language index.</summary>
public sealed class PanelLang : Component
{
    public UIButton? closeButton;
    public List<LangItem> langItems = new();

    protected override void OnEnable() => Init();

    protected override void Start() => closeButton?.onClick.AddListener(OnCloseButton);

    /// <summary>Gives every item its index and marks the chosen language.</summary>
    public void Init()
    {
        for (var i = 0; i < langItems.Count; i++) langItems[i]?.Init(i);
    }

    public void OnCloseButton() => GameObject.SetActive(false);
}
