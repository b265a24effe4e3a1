namespace Riddlestep.Engine.Physics;

using System.Numerics;

/// <summary>
/// A convex polygon given by its corners in local units (in either winding). A concave outline is tested as
/// its convex hull would be for contacts, but point tests (the pointer) use the outline itself.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

    internal override ShapeKind Kind => ShapeKind.Polygon;

    public override void RefreshShape()
    {
        var n = points.Length;
        if (WorldPoints.Length < n) WorldPoints = new Vector2[n];
        for (var i = 0; i < n; i++) WorldPoints[i] = ToWorld(offset + points[i]);
        WorldPointCount = n;
        SetBoundsFromPoints();
    }

    public override bool ContainsPoint(Vector2 worldPoint) => ShapeMath.PolygonContains(WorldPoints, WorldPointCount, worldPoint);
}
