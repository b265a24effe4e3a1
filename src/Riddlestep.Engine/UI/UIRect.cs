namespace Riddlestep.Engine.UI;

using System.Numerics;

/// <summary>An axis-aligned rectangle in screen pixels, y down.</summary>
public readonly record struct UIRect(Vector2 Position, Vector2 Size)
{
    public UIRect(float x, float y, float width, float height) : this(new Vector2(x, y), new Vector2(width, height))
    {
    }

    public Vector2 Center => Position + Size * 0.5f;

    public Vector2 Max => Position + Size;

    public bool Contains(Vector2 point) =>
        point.X >= Position.X && point.Y >= Position.Y && point.X <= Position.X + Size.X && point.Y <= Position.Y + Size.Y;
}
