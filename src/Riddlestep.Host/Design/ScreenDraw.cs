namespace Riddlestep.Host.Design;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform.Ads;

/// <summary>
/// Lines, arrows, outlines and labels in screen pixels for the design tools, as draw commands of the frame's
/// draw list (a line is a thin turned rectangle), so they go through the same renderer as the game.
/// </summary>
public static class ScreenDraw
{
    public static void Line(DrawList list, Vector2 a, Vector2 b, float thickness, Color color, int order)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 0.5f) return;
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Space = DrawSpace.Screen,
            SortingOrder = order,
            Position = a,
            Size = new Vector2(length, thickness),
            // The pivot sits on the line's start, halfway up its thickness; screen rotation turns clockwise (y down).
            Pivot = new Vector2(0, 0.5f),
            Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI,
            Color = color,
        });
    }

    /// <summary>A line with a head at <paramref name="b"/>.</summary>
    public static void Arrow(DrawList list, Vector2 a, Vector2 b, float thickness, Color color, int order)
    {
        Line(list, a, b, thickness, color, order);
        var d = b - a;
        var length = d.Length();
        if (length < 1f) return;
        var back = -d / length * MathF.Min(14f + thickness * 2, length * 0.5f);
        var side = new Vector2(-back.Y, back.X) * 0.5f;
        Line(list, b, b + back + side, thickness, color, order);
        Line(list, b, b + back - side, thickness, color, order);
    }

    /// <summary>A closed outline through <paramref name="points"/>.</summary>
    public static void Outline(DrawList list, ReadOnlySpan<Vector2> points, float thickness, Color color, int order)
    {
        for (var i = 0; i < points.Length; i++) Line(list, points[i], points[(i + 1) % points.Length], thickness, color, order);
    }

    public static void Circle(DrawList list, Vector2 centre, float radius, float thickness, Color color, int order)
    {
        const int Segments = 24;
        Span<Vector2> ring = stackalloc Vector2[Segments];
        for (var i = 0; i < Segments; i++)
        {
            var t = i * MathF.Tau / Segments;
            ring[i] = centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius;
        }
        Outline(list, ring, thickness, color, order);
    }

    /// <summary>Text with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>) on a dark plate; returns its width.</summary>
    public static float Label(DrawList list, IFontMetrics metrics, string text, float x, float y, float size, Color color, int order, bool plate = true)
    {
        var width = OverlayDraw.TextWidth(metrics, text, size);
        if (plate) OverlayDraw.Rect(list, x - 3, y - 1, width + 6, metrics.LineHeight(metrics.ChooseFont(text)) * size + 2, Plate, order);
        OverlayDraw.TextLeft(list, metrics, text, x, y, size, color, order + 1);
        return width;
    }

    /// <summary>
    /// A <see cref="Label"/> kept inside a window <paramref name="screenWidth"/> pixels wide: moved left where it
    /// would run off the right edge, and drawn smaller where it is wider than the window.
    /// </summary>
    public static void LabelWithin(DrawList list, IFontMetrics metrics, string text, float x, float y, float size, Color color, int order, float screenWidth)
    {
        const float margin = 4f;
        var room = MathF.Max(1f, screenWidth - 2 * margin);
        var width = OverlayDraw.TextWidth(metrics, text, size);
        if (width > room && width > 0)
        {
            size *= room / width;
            width = room;
        }
        x = Math.Clamp(x, margin, MathF.Max(margin, screenWidth - margin - width));
        Label(list, metrics, text, x, y, size, color, order);
    }

    /// <summary>The backing of labels: dark enough to read light text over any level.</summary>
    public static readonly Color Plate = new(0.05f, 0.06f, 0.1f, 0.72f);
}
