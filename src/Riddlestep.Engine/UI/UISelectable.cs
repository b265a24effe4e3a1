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
/// Base of widgets that react to the pointer, the keyboard and a gamepad: a sprite with hover, pressed and
/// disabled looks. Hover (the pointer over it, or the keyboard's focus on it) darkens it and grows it a little,
/// the pressed look shrinks it, so every aim and every tap is seen; the focused widget also wears a ring.
/// </summary>
public abstract class UISelectable : UISprite
{
    public bool interactable = true;

    // Hover darkens by a fifth: a lighter change is hard to see on the pale cards.
    public Color hoverColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>Scale of the widget while hovered or focused.</summary>
    public float hoverScale = 1.05f;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Scale of the widget while pressed.</summary>
    public float pressedScale = 0.92f;

    /// <summary>Whether a tap asks the game for its tap sound.</summary>
    public bool tapSound = true;

    protected UISelectable() => raycastTarget = true;

    public UISelectableState State => !interactable ? UISelectableState.Disabled : Pressed ? UISelectableState.Pressed : Hovered || Focused ? UISelectableState.Hover : UISelectableState.Normal;

    internal bool Pressed { get; set; }

    internal bool Hovered { get; set; }

    /// <summary>Whether the keyboard's or gamepad's focus is on this widget (<see cref="UIFocus"/>).</summary>
    public bool Focused { get; internal set; }

    /// <summary>Colour of the focus ring.</summary>
    public Color focusRingColor = new(1f, 0.72f, 0.01f);

    /// <summary>Width of the focus ring in UI pixels, drawn just outside the widget.</summary>
    public float focusRingWidth = 6f;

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
        var factor = State switch
        {
            UISelectableState.Pressed => pressedScale,
            UISelectableState.Hover => hoverScale,
            _ => 1f,
        };
        if (factor == 1f) return;
        var resized = rect.Size * factor;
        rect = new UIRect(rect.Center - resized * 0.5f, resized);
        scale *= factor;
    }

    public override void CollectDraws(DrawList list)
    {
        base.CollectDraws(list);
        if (!Focused || focusRingWidth <= 0) return;
        var alpha = InheritedAlpha;
        // A hidden HUD (nearly transparent) still shows where the focus is.
        var ring = focusRingColor.WithAlpha(focusRingColor.A * MathF.Max(alpha, 0.85f));
        Layout(out var rect, out var scale);
        var w = focusRingWidth * MathF.Max(scale.X, 0.25f);
        var gap = w * 0.5f;
        var outer = new UIRect(rect.Position - new Vector2(gap + w), rect.Size + new Vector2(2 * (gap + w)));
        AddBar(list, outer.Position, new Vector2(outer.Size.X, w), ring);
        AddBar(list, new Vector2(outer.Position.X, outer.Max.Y - w), new Vector2(outer.Size.X, w), ring);
        AddBar(list, new Vector2(outer.Position.X, outer.Position.Y + w), new Vector2(w, outer.Size.Y - 2 * w), ring);
        AddBar(list, new Vector2(outer.Max.X - w, outer.Position.Y + w), new Vector2(w, outer.Size.Y - 2 * w), ring);
    }

    void AddBar(DrawList list, Vector2 topLeft, Vector2 size, Color color) => list.Add(new DrawCommand
    {
        Kind = DrawKind.Sprite,
        Space = DrawSpace.Screen,
        SortingOrder = DrawOrder,
        Position = topLeft,
        Size = size,
        Pivot = new Vector2(0, 1),
        Color = color,
    });

    /// <summary>Pressed from the keyboard or a gamepad (Enter, Space, A): the same tap feedback and click as a tap.</summary>
    public void Activate()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        if (tapSound) GameObject.World?.Services.Get<IUIFeedback>()?.OnTap(this);
        OnClick();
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
        Focused = false;
    }
}
