/*
 * Checks the exact overlap and point tests of colliders at positions chosen close to where the
 * answer flips. Make builds a collider of default size, or a triangle, and refreshes its shape, so
 * that ShapeMath can be called without stepping the world.
 */
namespace Riddlestep.Engine.Tests.Physics;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;

public class ShapeOverlapTests
{
    /// <summary>
    /// Rotation is in degrees about the z axis. Any shape name other than "box" or "circle" gives
    /// the triangle.
    /// </summary>
    static Collider2D Make(World world, string shape, float x, float y, float rotation = 0)
    {
        var go = world.CreateGameObject(shape);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        Collider2D c = shape switch
        {
            "box" => go.AddComponent<BoxCollider2D>(),                       // 1 × 1
            "circle" => go.AddComponent<CircleCollider2D>(),                 // radius 0.5
            _ => AddTriangle(go),
        };
        // Comes last, after the position, rotation and points are set, so that the refreshed shape
        // includes them.
        c.RefreshShape();
        return c;
    }

    static PolygonCollider2D AddTriangle(GameObject go)
    {
        var p = go.AddComponent<PolygonCollider2D>();
        // The right angle sits at the object's position, and the hypotenuse is the line x + y = 1
        // relative to it.
        p.points = [new(0, 0), new(1, 0), new(0, 1)];
        return p;
    }

    /// <summary>
    /// The box ends at 0.5. A second box meets it up to a distance of 1, and one turned by 45
    /// degrees up to 0.5 + 0.707 = 1.207. The circle at (0.9, 0.9) is 0.566 from the corner (0.5,
    /// 0.5), more than its radius. The triangle at (-1.2, -1.2) has its hypotenuse on x + y = -1.4,
    /// short of the box corner, where the sum is -1.
    /// </summary>
    [Theory]
    [InlineData("box", 0.99f, 0, 0, true)]
    [InlineData("box", 1.01f, 0, 0, false)]
    [InlineData("box", 1.2f, 0, 45, true)]      // the turned box's corner reaches 0.707
    [InlineData("box", 1.25f, 0, 45, false)]
    [InlineData("circle", 0.99f, 0, 0, true)]
    [InlineData("circle", 0.9f, 0.9f, 0, false)] // beyond the corner of the box, inside its bounds
    [InlineData("triangle", 0.45f, 0.45f, 0, true)]
    [InlineData("triangle", -0.7f, -0.7f, 0, true)]  // the box's corner pokes through the hypotenuse
    [InlineData("triangle", -1.2f, -1.2f, 0, false)] // inside the bounds but short of the hypotenuse
    public void A_unit_box_at_the_origin_touches_shapes_only_where_they_really_meet(string shape, float x, float y, float rotation, bool expected)
    {
        using var world = PhysicsWorlds.Make();
        var box = Make(world, "box", 0, 0);
        var other = Make(world, shape, x, y, rotation);
        Assert.Equal(expected, ShapeMath.Overlaps(box, other));
        // The answer must not depend on which shape comes first.
        Assert.Equal(expected, ShapeMath.Overlaps(other, box));
    }

    /// <summary>
    /// Distances from the centre (0.5, 0) are about 0.41, 1.13 and 0.91 against a radius of 1. The
    /// last point would be missed if the scale were ignored.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, true)]
    [InlineData(1.3f, 0.8f, false)]
    [InlineData(1.4f, 0.1f, true)]
    public void Point_tests_follow_scale_and_offset(float x, float y, bool expected)
    {
        using var world = PhysicsWorlds.Make();
        var go = world.CreateGameObject("c");
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.offset = new Vector2(0.25f, 0); // world centre (0.5, 0), world radius 1
        Assert.Equal(expected, circle.OverlapPoint(new Vector2(x, y)));
    }
}
