namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;

/// <summary>
/// Routes the frame's pointer events to widgets before the scene sees them. A press on a widget that takes
/// taps (<see cref="UIElement.raycastTarget"/>) is marked consumed, with its move and release, so the collider
/// router skips it. A release over the widget that was pressed is a click. Runs before the collider router; in
/// the game, the ad overlay's gate runs before it and takes every event while an ad covers the window.
/// </summary>
public sealed class UIPointerSystem : IWorldSystem
{
    UISelectable? _pressed;
    UISelectable? _hovered;
    UIInputField? _focused;

    /// <summary>The widget held down at the moment, if any.</summary>
    public UISelectable? Pressed => _pressed;

    /// <summary>The usable widget under the pointer at the end of this frame's pointer phase, if any.</summary>
    public UISelectable? Hovered => _hovered;

    /// <summary>Puts the system in its declared place in the world's pointer phase, once.</summary>
    public static UIPointerSystem Install(World world)
    {
        return world.Services.GetOrAdd(() => world.Systems.Placed(new UIPointerSystem()));
    }

    public void Run(World world, float deltaTime)
    {
        var pointer = world.Pointer;
        var events = pointer.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            // An event that a system before this one took (the service console, the banner) is not a widget's.
            if (e.PointerId != 0 || pointer.IsConsumed(i)) continue;
            switch (e.Phase)
            {
                case PointerPhase.Pressed:
                    if (OnPress(world, e.ScreenPosition)) pointer.MarkConsumed(i);
                    break;
                case PointerPhase.Moved:
                    if (_pressed is null) break;
                    _pressed.Pressed = IsLive(_pressed) && TopWidget(world, e.ScreenPosition) == _pressed;
                    pointer.MarkConsumed(i);
                    break;
                case PointerPhase.Released:
                    if (_pressed is null) break;
                    OnRelease(world, e.ScreenPosition);
                    pointer.MarkConsumed(i);
                    break;
            }
        }
        UpdateHover(world, pointer);
    }

    bool OnPress(World world, Vector2 at)
    {
        // The pointer is back in use: the keyboard's focus ring goes until the next focus move.
        world.Services.Get<UIFocus>()?.Set(null);
        var hit = TopWidget(world, at);
        if (_focused is not null && hit != _focused)
        {
            if (IsLive(_focused)) _focused.Blur();
            _focused = null;
        }
        if (hit is null) return false;
        if (hit is UISelectable { interactable: true } selectable)
        {
            _pressed = selectable;
            selectable.PointerDown();
        }
        return true;
    }

    void OnRelease(World world, Vector2 at)
    {
        var pressed = _pressed!;
        _pressed = null;
        pressed.Pressed = false;
        if (!IsLive(pressed) || !pressed.interactable || TopWidget(world, at) != pressed) return;
        pressed.PointerClick();
        if (pressed is UIInputField field) _focused = field;
    }

    void UpdateHover(World world, PointerInput pointer)
    {
        UISelectable? over = null;
        if (pointer.HoverPosition is { } at && TopWidget(world, at) is UISelectable s && s.interactable) over = s;
        if (over == _hovered) return;
        if (_hovered is not null) _hovered.Hovered = false;
        _hovered = over;
        if (over is not null) over.Hovered = true;
    }

    static bool IsLive(UIElement e) => e.GameObject.IsAlive && e.IsActiveAndEnabled;

    /// <summary>The topmost widget under a screen point that takes taps: highest sorting order, then the last drawn.</summary>
    public static UIElement? TopWidget(World world, Vector2 at)
    {
        var renderers = world.Renderers();
        UIElement? best = null;
        var bestOrder = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not UIElement { raycastTarget: true } e || !e.IsActiveAndEnabled) continue;
            var order = e.DrawOrder;
            // At equal order the one enabled last draws last, so it is on top.
            if (best is not null && (order < bestOrder || (order == bestOrder && e.EnableStamp < best.EnableStamp))) continue;
            if (!e.ScreenRect.Contains(at)) continue;
            best = e;
            bestOrder = order;
        }
        return best;
    }
}
