using System.Numerics;

namespace Riddlestep.Engine;

/// <summary>
/// A sprite (or a plain coloured rectangle when it has none) stretched over the widget's rectangle.
/// <see cref="fillAmount"/> shows only the left part of it, as progress bars do.
/// </summary>
public class UISprite : UIElement
{
    public Sprite? sprite;

    public Color color = Color.White;

    /// <summary>Visible part from the left, 0 empty to 1 full.</summary>
    public float fillAmount = 1f;

    public override void CollectDraws(DrawList list)
    {
        var fill = Math.Clamp(fillAmount, 0f, 1f);
        var tint = color.WithAlpha(color.A * InheritedAlpha);
        if (fill <= 0 || tint.A <= 0) return;
        Layout(out var rect, out _);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Space = DrawSpace.Screen,
            SortingOrder = sortingOrder,
            Sprite = sprite,
            Position = rect.Position,
            Size = new Vector2(rect.Size.X * fill, rect.Size.Y),
            // Screen commands take the pivot from the bottom left; (0, 1) puts the position at the top left.
            Pivot = new Vector2(0, 1),
            Color = tint,
            SourceRect = fill < 1f ? new Vector4(0, 0, fill, 1) : Vector4.Zero,
        });
    }
}
