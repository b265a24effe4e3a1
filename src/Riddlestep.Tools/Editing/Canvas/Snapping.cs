namespace Riddlestep.Tools.Editing.Canvas;

using System.Numerics;

/// <summary>An axis-aligned box in world units: an object's drawn extent as the editor sees it.</summary>
public readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    public Box Offset(Vector2 by) => new(Min + by, Max + by);

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public static Box Around(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Box(min, max);
    }
}

/// <summary>A guide line to draw while snapping: vertical at X (when <see cref="Vertical"/>) or horizontal at Y.</summary>
public readonly record struct Guide(bool Vertical, float At);

/// <summary>
/// Where a dragged object lands: its left, centre or right (and bottom, centre or top) meets another object's
/// edge or centre when within <see cref="Reach"/>, shown as a guide line; an axis that meets nothing goes to the
/// 0.1 grid of the level's coordinates. Alt held skips all of it.
/// </summary>
public static class Snapping
{
    public const float Grid = 0.1f;

    /// <summary>How near, in world units, an edge or centre must come to catch another's.</summary>
    public const float Reach = 0.12f;

    /// <summary>
    /// The offset to add to <paramref name="moving"/> (already moved by the drag) so that it snaps, and the guides
    /// it met. On an axis that meets nothing, <paramref name="anchor"/> (the object's position, which the file
    /// holds) goes to the grid; <paramref name="gridOrigin"/> is the world point of the level's 0, 0, so the grid is the level's.
    /// </summary>
    public static Vector2 Snap(Box moving, Vector2 anchor, ReadOnlySpan<Box> others, Vector2 gridOrigin, List<Guide> guides)
    {
        guides.Clear();
        var dx = Axis(moving.Min.X, moving.Centre.X, moving.Max.X, others, vertical: true, guides);
        var dy = Axis(moving.Min.Y, moving.Centre.Y, moving.Max.Y, others, vertical: false, guides);
        dx ??= ToGrid(anchor.X - gridOrigin.X) - (anchor.X - gridOrigin.X);
        dy ??= ToGrid(anchor.Y - gridOrigin.Y) - (anchor.Y - gridOrigin.Y);
        return new Vector2(dx.Value, dy.Value);
    }

    /// <summary>The nearest step of the 0.1 grid.</summary>
    public static float ToGrid(float value) => MathF.Round(value / Grid) * Grid;

    static float? Axis(float low, float mid, float high, ReadOnlySpan<Box> others, bool vertical, List<Guide> guides)
    {
        float? best = null;
        Span<float> mine = [low, mid, high];
        Span<float> theirs = stackalloc float[3];
        foreach (var other in others)
        {
            theirs[0] = vertical ? other.Min.X : other.Min.Y;
            theirs[1] = vertical ? other.Centre.X : other.Centre.Y;
            theirs[2] = vertical ? other.Max.X : other.Max.Y;
            foreach (var m in mine)
            {
                foreach (var t in theirs)
                {
                    var d = t - m;
                    if (MathF.Abs(d) <= Reach && (best is null || MathF.Abs(d) < MathF.Abs(best.Value))) best = d;
                }
            }
        }
        if (best is not { } offset) return null;
        // Every line the snapped box now lies on shows, once: boxes of one size line up on all three.
        foreach (var other in others)
        {
            theirs[0] = vertical ? other.Min.X : other.Min.Y;
            theirs[1] = vertical ? other.Centre.X : other.Centre.Y;
            theirs[2] = vertical ? other.Max.X : other.Max.Y;
            foreach (var m in mine)
            {
                foreach (var t in theirs)
                {
                    var guide = new Guide(vertical, t);
                    if (MathF.Abs(t - m - offset) < 1e-4f && !guides.Contains(guide)) guides.Add(guide);
                }
            }
        }
        return best;
    }
}
