namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;
using Riddlestep.Game.Items;
using Riddlestep.TestKit;

/// <summary>
/// Every object a level asks the player to press or drag offers a finger-sized press area at 540×960: at
/// least 64 screen pixels on its smaller side, items shown later in the level included; and its picture can be
/// seen at a glance: 40 pixels or more on its smaller side, or 96 pixels long when it is thin by nature.
/// </summary>
public class PressAreaTests
{
    const float MinPixels = 64f;

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void Every_pressed_or_dragged_object_is_at_least_a_finger_wide(string file)
    {
        using var run = new LevelRun(file);
        run.World.Step(1f / 60f);
        var cam = run.World.MainCamera()!;
        var pixelsPerUnit = run.World.Screen.Height / (2 * cam.orthographicSize);
        var small = new List<string>();
        foreach (var c in run.Level.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            if (c.GetComponent<IPointerPressReceiver>() is null && c.GetComponent<IPointerDragReceiver>() is null) continue;
            var side = SmallerSide(c) * pixelsPerUnit;
            if (side < MinPixels) small.Add($"{Path(c.Transform)} {side:0} px");
        }
        Assert.True(small.Count == 0, $"{file}: too small to press: {string.Join("; ", small)}");
    }

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void No_press_area_is_smaller_than_the_picture_it_belongs_to(string file)
    {
        using var run = new LevelRun(file);
        run.World.Step(1f / 60f);
        var small = new List<string>();
        foreach (var c in run.Level.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            if (c.GetComponent<IPointerPressReceiver>() is null && c.GetComponent<IPointerDragReceiver>() is null) continue;
            if (c.GetComponent<SpriteRenderer>() is not { sprite: not null } sr) continue;
            var scale = c.Transform.LossyScale;
            var drawn = sr.DrawnSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var (w, h) = Sides(c);
            // A little slack for the transparent margin around a drawing.
            if (w < drawn.X * 0.9f || h < drawn.Y * 0.9f) small.Add($"{Path(c.Transform)} press {w:0.##}x{h:0.##}, drawn {drawn.X:0.##}x{drawn.Y:0.##}");
        }
        Assert.True(small.Count == 0, $"{file}: {string.Join("; ", small)}");
    }

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void Every_pressed_or_dragged_drawing_can_be_seen_at_a_glance(string file)
    {
        using var run = new LevelRun(file);
        run.World.Step(1f / 60f);
        var cam = run.World.MainCamera()!;
        var pixelsPerUnit = run.World.Screen.Height / (2 * cam.orthographicSize);
        var small = new List<string>();
        foreach (var c in run.Level.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            if (c.GetComponent<IPointerPressReceiver>() is null && c.GetComponent<IPointerDragReceiver>() is null) continue;
            // A press area with no picture of its own (a spot on a character, a hidden switch) has nothing to see.
            if (Drawing(c.GameObject) is not { } drawn) continue;
            var (shorter, longer) = (MathF.Min(drawn.X, drawn.Y) * pixelsPerUnit, MathF.Max(drawn.X, drawn.Y) * pixelsPerUnit);
            if (shorter < MinSeenPixels && longer < MinThinPixels) small.Add($"{Path(c.Transform)} drawn {drawn.X * pixelsPerUnit:0}x{drawn.Y * pixelsPerUnit:0} px");
        }
        if (AwaitingNewArt.Contains(LevelRun.LevelNumber(file)))
        {
            Assert.True(small.Count > 0, $"{file} now draws every pressed thing large enough: take it off the list awaiting new art");
            return;
        }
        Assert.True(small.Count == 0, $"{file}: too small to see at a glance (under {MinSeenPixels} px across and {MinThinPixels} px long): {string.Join("; ", small)}");
    }

    /// <summary>
    /// Levels whose small pressed things need their scene redrawn rather than a bigger picture dropped in; none
    /// today. Each is held to the rule as soon as it leaves this list, and one that meets the rule must leave it.
    /// </summary>
    static readonly HashSet<int> AwaitingNewArt = [];

    // Seen at a glance: this much on the smaller side, or this long for a thing thin by nature (a stem, a string).
    const float MinSeenPixels = 40f;
    const float MinThinPixels = 96f;

    // The drawn size in world units of the object's own picture, or, without one, of its children's pictures
    // (their shadows left out); null when it draws nothing.
    static Vector2? Drawing(GameObject go)
    {
        if (go.GetComponent<SpriteRenderer>() is { sprite: not null } own) return SizeOf(own);
        Vector2? largest = null;
        foreach (var sr in go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (sr.sprite is null || sr.GameObject.Name == "Shadow") continue;
            var size = SizeOf(sr);
            if (largest is not { } l || size.X * size.Y > l.X * l.Y) largest = size;
        }
        return largest;
    }

    static Vector2 SizeOf(SpriteRenderer sr)
    {
        var scale = sr.Transform.LossyScale;
        return sr.DrawnSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    // The shape's width and height in world units along its own axes.
    static (float Width, float Height) Sides(Collider2D c)
    {
        var t = c.Transform;
        var s = t.LossyScale;
        return c switch
        {
            BoxCollider2D box => (box.size.X * MathF.Abs(s.X), box.size.Y * MathF.Abs(s.Y)),
            CircleCollider2D circle => (2 * circle.radius * MathF.Abs(s.X), 2 * circle.radius * MathF.Abs(s.Y)),
            _ => (c.Bounds.Z - c.Bounds.X, c.Bounds.W - c.Bounds.Y),
        };
    }

    // The shape's own sides in world units, whatever its turn: a box's two sides, a circle's diameter.
    static float SmallerSide(Collider2D c)
    {
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider2D box:
                var h = box.size * 0.5f;
                var a = World(t, box.offset + new Vector2(-h.X, -h.Y));
                var b = World(t, box.offset + new Vector2(h.X, -h.Y));
                var d = World(t, box.offset + new Vector2(-h.X, h.Y));
                return MathF.Min(Vector2.Distance(a, b), Vector2.Distance(a, d));
            case CircleCollider2D circle:
                var s = t.LossyScale;
                return 2 * circle.radius * MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));
            default:
                var bounds = c.Bounds;
                return MathF.Min(bounds.Z - bounds.X, bounds.W - bounds.Y);
        }
    }

    static Vector2 World(Transform t, Vector2 local)
    {
        var p = t.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
