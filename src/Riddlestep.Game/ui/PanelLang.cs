namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;

/// <summary>The language panel: one <see cref="LangItem"/> per language; the position in the list is the language index.</summary>
public sealed class PanelLang : Component, IActionHandler
{
    public UIButton? closeButton;
    public List<LangItem> langItems = new();

    protected override void OnEnable()
    {
        Init();
        ActionStack.Of(World).Push(this);
    }

    protected override void OnDisable() => ActionStack.Leave(GameObject.World, this);

    /// <summary>Back closes the panel as its close button does.</summary>
    public bool OnAction(InputAction action)
    {
        if (action != InputAction.Back) return false;
        OnCloseButton();
        return true;
    }

    protected override void Start() => closeButton?.onClick.AddListener(OnCloseButton);

    /// <summary>Gives every item its index and marks the chosen language.</summary>
    public void Init()
    {
        for (var i = 0; i < langItems.Count; i++) langItems[i]?.Init(i);
    }

    public void OnCloseButton() => GameObject.SetActive(false);
}
