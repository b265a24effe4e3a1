/*
 * Decides whether two colliders touch and whether a point lies in a polygon. It reads the
 * world-space values stored in the colliders, so their shapes must be refreshed first or the
 * answer is stale. Overlaps rejects on bounds, then picks a test by the two shape kinds; the
 * circle and polygon test reuses the point test and the segment distance. Shapes that just touch
 * count as overlapping.
 */
namespace Riddlestep.Engine.Physics;

using System.Numerics;

/// <summary>Overlap tests between refreshed collider shapes (separating axes for polygons).</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Bounds hold minimum x, minimum y, maximum x and maximum y, in that order.
    /// </summary>
    public static bool BoundsOverlap(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        if (!BoundsOverlap(a.Bounds, b.Bounds)) return false;
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle)
        {
            var r = a.WorldRadius + b.WorldRadius;
            return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
        }
        if (a.Kind == ShapeKind.Circle) return CirclePolygon(a.WorldCenter, a.WorldRadius, b.WorldPoints, b.WorldPointCount);
        if (b.Kind == ShapeKind.Circle) return CirclePolygon(b.WorldCenter, b.WorldRadius, a.WorldPoints, a.WorldPointCount);
        // Each call tries only the edge normals of its first polygon, so both orders are needed
        // before a gap can be ruled out.
        return !HasSeparatingAxis(a.WorldPoints, a.WorldPointCount, b.WorldPoints, b.WorldPointCount)
            && !HasSeparatingAxis(b.WorldPoints, b.WorldPointCount, a.WorldPoints, a.WorldPointCount);
    }

    /// <summary>Even-odd test, so it also answers for concave outlines.</summary>
    public static bool PolygonContains(Vector2[] pts, int count, Vector2 p)
    {
        if (count < 3) return false;
        var inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // One end must be strictly above the point and the other not, so a corner shared by
            // two edges counts once. Horizontal edges fail this too, which keeps the divisor from
            // being zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        // The crossing count can go either way on the outline itself; this makes border points
        // count as inside.
        return inside || OnEdge(pts, count, p);
    }

    static bool OnEdge(Vector2[] pts, int count, Vector2 p)
    {
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            // The limit is a squared distance: 1e-10 means within 0.00001 units of the edge.
            if (DistanceToSegmentSquared(p, pts[j], pts[i]) < 1e-10f) return true;
        }
        return false;
    }

    static bool HasSeparatingAxis(Vector2[] a, int ac, Vector2[] b, int bc)
    {
        for (int i = 0, j = ac - 1; i < ac; j = i++)
        {
            var edge = a[i] - a[j];
            var axis = new Vector2(-edge.Y, edge.X);
            // Repeated corners give a zero edge, which has no direction to test. Other axes can
            // stay unnormalised because both projections scale alike.
            if (axis == Vector2.Zero) continue;
            Project(a, ac, axis, out var minA, out var maxA);
            Project(b, bc, axis, out var minB, out var maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(Vector2[] pts, int count, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var d = Vector2.Dot(pts[i], axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    static bool CirclePolygon(Vector2 c, float r, Vector2[] pts, int count)
    {
        // A small circle deep inside the polygon reaches no edge, so its centre is tested first.
        if (PolygonContains(pts, count, c)) return true;
        var r2 = r * r;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            if (DistanceToSegmentSquared(c, pts[j], pts[i]) <= r2) return true;
        }
        return false;
    }

    static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a zero-length segment is measured
        // from its single point.
        var t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
