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

    /// <summary>
    /// Whether a point is inside: the left and top edges count, the right and bottom ones do not, so two
    /// rectangles side by side never both hold a point and one of no size (a button scaled to 0) holds none.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Position.X && point.Y >= Position.Y && point.X < Position.X + Size.X && point.Y < Position.Y + Size.Y;
}
