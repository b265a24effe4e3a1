namespace Riddlestep.Game.Platform.Ads;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>Screen-space drawing and hit tests shared by the ad overlays.</summary>
public static class OverlayDraw
{
    public static readonly Color Dim = new(0, 0, 0, 0.82f);
    public static readonly Color Panel = new(0.13f, 0.15f, 0.22f, 1f);
    public static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color ButtonFace = new(0.95f, 0.95f, 0.97f, 1f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.12f, 1f);

    public static void Rect(DrawList list, float x, float y, float w, float h, Color color, int order) =>
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Space = DrawSpace.Screen,
            SortingOrder = order,
            Position = new Vector2(x, y),
            Size = new Vector2(w, h),
            // Pivot (0, 1) puts Position at the top-left corner in screen space.
            Pivot = new Vector2(0, 1),
            Color = color,
        });

    /// <summary>A line of text centred on (<paramref name="cx"/>, <paramref name="cy"/>), measured with the shipped fonts.</summary>
    public static void Text(DrawList list, IFontMetrics metrics, string text, float cx, float cy, float size, Color color, int order)
    {
        var font = metrics.ChooseFont(text);
        var width = Width(metrics, font, text, size);
        var height = metrics.LineHeight(font) * size;
        TextAt(list, font, text, cx - width / 2, cy - height / 2, width, height, size, color, order);
    }

    /// <summary>A line of text whose top-left corner is at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void TextLeft(DrawList list, IFontMetrics metrics, string text, float x, float y, float size, Color color, int order)
    {
        var font = metrics.ChooseFont(text);
        TextAt(list, font, text, x, y, Width(metrics, font, text, size), metrics.LineHeight(font) * size, size, color, order);
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> in the font chosen for it.</summary>
    public static float TextWidth(IFontMetrics metrics, string text, float size) => Width(metrics, metrics.ChooseFont(text), text, size);

    static float Width(IFontMetrics metrics, string font, string text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++) width += metrics.Advance(font, text[i]) * size;
        return width;
    }

    static void TextAt(DrawList list, string font, string text, float x, float y, float width, float height, float size, Color color, int order) =>
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Space = DrawSpace.Screen,
            SortingOrder = order,
            Position = new Vector2(x, y),
            Size = new Vector2(width, height),
            Pivot = new Vector2(0, 1),
            Font = font,
            Color = color,
            Text = text,
            FontSize = size,
        });

    /// <summary>The close button's square in the top right corner, sized for a finger on any window.</summary>
    public static (float X, float Y, float Size) CloseButton(ScreenInfo screen)
    {
        var size = Math.Clamp(Math.Min(screen.Width, screen.Height) * 0.1f, 36f, 96f);
        var margin = size * 0.4f;
        return (screen.Width - size - margin, margin, size);
    }

    public static bool Inside(Vector2 p, float x, float y, float w, float h) => p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;

    public static void CloseButtonDraw(DrawList list, IFontMetrics metrics, ScreenInfo screen, int order)
    {
        var (x, y, s) = CloseButton(screen);
        Rect(list, x, y, s, s, ButtonFace, order);
        Text(list, metrics, "X", x + s / 2, y + s / 2, s * 0.6f, Ink, order + 1);
    }

    public static float FontSize(ScreenInfo screen, float share) => Math.Max(14f, Math.Min(screen.Width, screen.Height) * share);
}
