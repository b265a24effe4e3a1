namespace Riddlestep.Engine.Rendering;

using System.Numerics;
using Riddlestep.Engine.Assets;

/// <summary>Draws a sprite at its object's world position, rotation and scale.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    /// <summary>Drawn size in local units; zero means the sprite's natural size.</summary>
    public Vector2 size;

    /// <summary>Pivot inside the quad, 0..1 from the bottom left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>How the picture fills <see cref="size"/>: stretched, nine-sliced or tiled.</summary>
    public SpriteDrawMode drawMode;

    /// <summary>Unstretched edges of a sliced sprite, in sprite pixels.</summary>
    public SpriteBorder border;

    /// <summary>The size in local units that this renderer draws.</summary>
    public Vector2 DrawnSize => size != Vector2.Zero ? size : sprite?.WorldSize ?? Vector2.One;

    public override void CollectDraws(DrawList list)
    {
        if (color.A <= 0) return;
        if (drawMode != SpriteDrawMode.Simple && sprite is not null)
        {
            SlicedSpriteDraws.Emit(this, sprite, list);
            return;
        }
        var t = Transform;
        var scale = t.LossyScale;
        var drawn = DrawnSize;
        var world = t.Position;
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Space = DrawSpace.World,
            SortingOrder = sortingOrder,
            Sprite = sprite,
            Position = new Vector2(world.X, world.Y),
            Size = new Vector2(drawn.X * MathF.Abs(scale.X), drawn.Y * MathF.Abs(scale.Y)),
            Pivot = pivot,
            Rotation = t.Rotation,
            Color = color,
            FlipX = flipX ^ (scale.X < 0),
            FlipY = flipY ^ (scale.Y < 0),
        });
    }
}
