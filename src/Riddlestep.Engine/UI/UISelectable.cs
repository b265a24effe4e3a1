namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>How a widget looks at the moment.</summary>
public enum UISelectableState : byte
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of widgets that react to the pointer: a sprite with hover, pressed and disabled looks. The pressed
/// look also shrinks the widget and its children a little, so every tap is seen.
/// </summary>
public abstract class UISelectable : UISprite
{
    public bool interactable = true;

    public Color hoverColor = new(0.93f, 0.93f, 0.93f);

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Scale of the widget while pressed.</summary>
    public float pressedScale = 0.92f;

    /// <summary>Whether a tap asks the game for its tap sound.</summary>
    public bool tapSound = true;

    protected UISelectable() => raycastTarget = true;

    public UISelectableState State => !interactable ? UISelectableState.Disabled : Pressed ? UISelectableState.Pressed : Hovered ? UISelectableState.Hover : UISelectableState.Normal;

    internal bool Pressed { get; set; }

    internal bool Hovered { get; set; }

    protected override Color DrawColor => State switch
    {
        UISelectableState.Hover => color * hoverColor,
        UISelectableState.Pressed => color * pressedColor,
        UISelectableState.Disabled => color * disabledColor,
        _ => color,
    };

    public override void Layout(out UIRect rect, out Vector2 scale)
    {
        base.Layout(out rect, out scale);
        if (!Pressed || pressedScale == 1f) return;
        var shrunk = rect.Size * pressedScale;
        rect = new UIRect(rect.Center - shrunk * 0.5f, shrunk);
        scale *= pressedScale;
    }

    /// <summary>The pointer went down on the widget.</summary>
    internal void PointerDown()
    {
        Pressed = true;
        if (tapSound) GameObject.World?.Services.Get<IUIFeedback>()?.OnTap(this);
        OnPointerDown();
    }

    /// <summary>The pointer that went down here was released over it.</summary>
    internal void PointerClick() => OnClick();

    protected virtual void OnPointerDown() { }

    protected abstract void OnClick();

    protected override void OnDisable()
    {
        Pressed = false;
        Hovered = false;
    }
}
