namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Base of screen-space widgets. A widget's rectangle is laid out in UI pixels (y down) inside its parent
/// widget's rectangle, or inside the screen when it has none:
/// <see cref="anchor"/> picks a point of the parent rectangle (0,0 top left, 1,1 bottom right), the
/// object's local position offsets the widget's <see cref="pivot"/> from that point, and the local scale
/// scales the widget and everything under it. A <see cref="UICanvas"/> at the root scales UI pixels to the
/// window, so the same layout fits any window size.
/// </summary>
public abstract class UIElement : Renderer
{
    /// <summary>Point of the parent rectangle the widget hangs from, 0..1, y down.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>Size in UI pixels before scaling.</summary>
    public Vector2 size = new(100, 100);

    /// <summary>Point of the widget placed at the anchor plus offset, 0..1, y down.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Fills the parent rectangle whatever its size (dimmed backgrounds, full-screen blockers).</summary>
    public bool stretch;

    /// <summary>Takes pointer presses on its rectangle, so they do not reach widgets or scene objects below.</summary>
    public bool raycastTarget;

    /// <summary>The widget's rectangle on screen, in window pixels, after every parent's layout and scale.</summary>
    public UIRect ScreenRect
    {
        get
        {
            Layout(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Window pixels per UI pixel for this widget (canvas scale times every local scale above it).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Layout(out _, out var scale);
            return scale;
        }
    }

    /// <summary>Product of the alpha of every <see cref="UIPanel"/> from this object up to the root.</summary>
    public float InheritedAlpha
    {
        get
        {
            var alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var panel = t.GameObject.GetComponent<UIPanel>();
                if (panel is not null && panel.Enabled) alpha *= panel.alpha;
            }
            return alpha;
        }
    }

    /// <summary>Computes the rectangle and scale; walks the parents each time so moved or resized parents are always honoured.</summary>
    public virtual void Layout(out UIRect rect, out Vector2 scale)
    {
        UIRect parentRect;
        Vector2 parentScale;
        var parent = ParentElement();
        if (parent is not null)
        {
            parent.Layout(out parentRect, out parentScale);
        }
        else
        {
            var screen = GameObject.World?.Screen;
            parentRect = new UIRect(0, 0, screen?.Width ?? 0, screen?.Height ?? 0);
            parentScale = Vector2.One;
        }
        var local = Transform.LocalPosition;
        var localScale = Transform.LocalScale;
        scale = parentScale * new Vector2(localScale.X, localScale.Y);
        var anchorPoint = parentRect.Position + anchor * parentRect.Size;
        var pivotPoint = anchorPoint + new Vector2(local.X, local.Y) * parentScale;
        if (stretch)
        {
            rect = parentRect;
            return;
        }
        var drawn = size * scale;
        rect = new UIRect(pivotPoint - pivot * drawn, drawn);
    }

    /// <summary>
    /// The order this widget draws and takes taps in: its own plus its canvas's, so a panel's canvas puts
    /// every widget of the panel above the HUD.
    /// </summary>
    public int DrawOrder
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<UICanvas>();
                if (canvas is not null) return sortingOrder + (ReferenceEquals(canvas, this) ? 0 : canvas.sortingOrder);
            }
            return sortingOrder;
        }
    }

    UIElement? ParentElement()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var e = t.GameObject.GetComponent<UIElement>();
            if (e is not null) return e;
        }
        return null;
    }

    public override void CollectDraws(DrawList list)
    {
    }
}
