namespace Riddlestep.Engine.UI;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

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

    /// <summary>The colour drawn this frame (widgets tint it for their hover and pressed looks).</summary>
    protected virtual Color DrawColor => color;

    /// <summary>The sprite drawn this frame (widgets swap it for their looks).</summary>
    protected virtual Sprite? DrawSprite => sprite;

    /// <summary>Finds a sprite by asset name; null when the name is empty or unknown.</summary>
    protected Sprite? FindSprite(string? name) =>
        string.IsNullOrEmpty(name) ? null : GameObject.World?.Services.Get<AssetLibrary>()?.Get<Sprite>(name);

    public override void CollectDraws(DrawList list)
    {
        var fill = Math.Clamp(fillAmount, 0f, 1f);
        var look = DrawColor;
        var tint = look.WithAlpha(look.A * InheritedAlpha);
        if (fill <= 0 || tint.A <= 0) return;
        Layout(out var rect, out _);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Space = DrawSpace.Screen,
            SortingOrder = DrawOrder,
            Sprite = DrawSprite,
            Position = rect.Position,
            Size = new Vector2(rect.Size.X * fill, rect.Size.Y),
            // Screen commands take the pivot from the bottom left; (0, 1) puts the position at the top left.
            Pivot = new Vector2(0, 1),
            Color = tint,
            SourceRect = fill < 1f ? new Vector4(0, 0, fill, 1) : Vector4.Zero,
        });
    }
}
