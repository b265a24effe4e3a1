namespace Riddlestep.Game.UI;

using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;

/// <summary>
/// A panel with no code of its own (the coming-soon notice) on the panel stack: while it shows, Back hides it
/// as its close button does, and a panel opened over it (the level grid) closes first.
/// </summary>
public sealed class PanelNotice : Component, IActionHandler
{
    protected override void OnEnable() => ActionStack.Of(World).Push(this);

    protected override void OnDisable() => ActionStack.Leave(GameObject.World, this);

    public bool OnAction(InputAction action)
    {
        if (action != InputAction.Back) return false;
        GameObject.SetActive(false);
        return true;
    }
}
