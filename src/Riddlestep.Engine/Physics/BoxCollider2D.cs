/*
 * Turns a local rectangle into four world corners, which feed both the bounds and the point test,
 * so RefreshShape must run after a move before either is used.
 */
namespace Riddlestep.Engine.Physics;

using System.Numerics;

/// <summary>A rectangle of <see cref="size"/> local units around <see cref="Collider2D.offset"/>; turns and scales with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override ShapeKind Kind => ShapeKind.Polygon;

    public override void RefreshShape()
    {
        if (WorldPoints.Length < 4) WorldPoints = new Vector2[4];
        var h = size * 0.5f;
        // Corners follow the outline in order, never crossing; size (2, 1) with zero offset gives
        // local (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5).
        WorldPoints[0] = ToWorld(offset + new Vector2(-h.X, -h.Y));
        WorldPoints[1] = ToWorld(offset + new Vector2(h.X, -h.Y));
        WorldPoints[2] = ToWorld(offset + new Vector2(h.X, h.Y));
        WorldPoints[3] = ToWorld(offset + new Vector2(-h.X, h.Y));
        WorldPointCount = 4;
        SetBoundsFromPoints();
    }

    public override bool ContainsPoint(Vector2 worldPoint) => ShapeMath.PolygonContains(WorldPoints, WorldPointCount, worldPoint);
}
