namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// The keyboard's and gamepad's place among the widgets: one focused widget per world, moved by the focus
/// actions within the panel on top of the <see cref="ActionStack"/> and pressed by Confirm. A panel hands the
/// actions it does not use itself to <see cref="Handle"/> with its own object, so only its widgets are reached.
/// Tab and Shift+Tab go through them in reading order (top to bottom, then left to right, wrapping round);
/// the arrows go to the nearest one that way. A pointer press ends the keyboard's focus.
/// </summary>
public sealed class UIFocus
{
    // Widgets whose centres lie within this many pixels up or down are on one row for reading order.
    const float RowTolerance = 24f;

    UISelectable? _focused;

    /// <summary>The world's focus, made on first use.</summary>
    public static UIFocus Of(World world)
    {
        return world.Services.GetOrAdd(() => new UIFocus());
    }

    /// <summary>The focused widget, while it is still shown and can be used.</summary>
    public UISelectable? Focused => _focused is not null && Usable(_focused) ? _focused : null;

    /// <summary>Puts the focus on <paramref name="widget"/>, or takes it away (null).</summary>
    public void Set(UISelectable? widget)
    {
        if (ReferenceEquals(widget, _focused)) return;
        if (_focused is not null) _focused.Focused = false;
        _focused = widget;
        if (widget is not null) widget.Focused = true;
    }

    /// <summary>
    /// Acts on a focus move or Confirm within <paramref name="panel"/>'s widgets; true when it was taken. The
    /// first move or Confirm with nothing focused there only shows where the focus starts.
    /// </summary>
    public bool Handle(World world, GameObject panel, InputAction action)
    {
        if (action is not (InputAction.Confirm or InputAction.FocusNext or InputAction.FocusPrevious
            or InputAction.FocusUp or InputAction.FocusDown or InputAction.FocusLeft or InputAction.FocusRight))
        {
            return false;
        }
        var current = Focused is { } f && IsUnder(f, panel) ? f : null;
        if (current is null)
        {
            var first = Step(world, panel, null, forward: action != InputAction.FocusPrevious);
            if (first is null) return false;
            Set(first);
            return true;
        }
        if (action == InputAction.Confirm)
        {
            current.Activate();
            return true;
        }
        var next = action switch
        {
            InputAction.FocusNext => Step(world, panel, current, forward: true),
            InputAction.FocusPrevious => Step(world, panel, current, forward: false),
            InputAction.FocusUp => Nearest(world, panel, current, new Vector2(0, -1)),
            InputAction.FocusDown => Nearest(world, panel, current, new Vector2(0, 1)),
            InputAction.FocusLeft => Nearest(world, panel, current, new Vector2(-1, 0)),
            _ => Nearest(world, panel, current, new Vector2(1, 0)),
        };
        if (next is not null) Set(next);
        // At an edge with nowhere to go the move is still the panel's: nothing beneath should act on it.
        return true;
    }

    /// <summary>The widget after (or before) <paramref name="from"/> in reading order, wrapping round; the first (or last) when from is null.</summary>
    static UISelectable? Step(World world, GameObject panel, UISelectable? from, bool forward)
    {
        UISelectable? best = null;
        UISelectable? wrap = null;
        var renderers = world.Renderers();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not UISelectable s || ReferenceEquals(s, from) || !Usable(s) || !IsUnder(s, panel)) continue;
            // wrap: the first of all (forward) or the last of all (backward).
            if (wrap is null || Before(s, wrap) == forward) wrap = s;
            if (from is null) continue;
            var after = forward ? Before(from, s) : Before(s, from);
            if (!after) continue;
            if (best is null || Before(s, best) == forward) best = s;
        }
        return best ?? wrap;
    }

    /// <summary>The nearest widget whose centre lies in <paramref name="direction"/> from <paramref name="from"/>'s; null when none does.</summary>
    static UISelectable? Nearest(World world, GameObject panel, UISelectable from, Vector2 direction)
    {
        var origin = from.ScreenRect.Center;
        UISelectable? best = null;
        var bestCost = float.MaxValue;
        var renderers = world.Renderers();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not UISelectable s || ReferenceEquals(s, from) || !Usable(s) || !IsUnder(s, panel)) continue;
            var offset = s.ScreenRect.Center - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Straight ahead beats a little nearer but far off to the side.
            var cost = along + 2f * across;
            if (cost >= bestCost) continue;
            best = s;
            bestCost = cost;
        }
        return best;
    }

    // Reading order: rows top to bottom, left to right within a row; the enabling order breaks a tie.
    static bool Before(UISelectable a, UISelectable b)
    {
        var ca = a.ScreenRect.Center;
        var cb = b.ScreenRect.Center;
        if (MathF.Abs(ca.Y - cb.Y) > RowTolerance) return ca.Y < cb.Y;
        if (ca.X != cb.X) return ca.X < cb.X;
        return a.EnableStamp < b.EnableStamp;
    }

    static bool Usable(UISelectable s)
    {
        if (!s.interactable || !s.IsActiveAndEnabled || !s.GameObject.IsAlive) return false;
        var size = s.ScreenRect.Size;
        return size.X >= 1f && size.Y >= 1f;
    }

    static bool IsUnder(UISelectable s, GameObject panel)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, panel)) return true;
        }
        return false;
    }
}
