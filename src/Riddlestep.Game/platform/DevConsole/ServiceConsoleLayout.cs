namespace Riddlestep.Game.Platform.DevConsole;

using Riddlestep.Engine;

/// <summary>Where the service console's panel, lines and buttons sit in a window of a given size (pixels, y down).</summary>
public readonly record struct ServiceConsoleLayout(float X, float Y, float Width, float Height, float FontSize, float LineHeight, float Padding)
{
    const int ButtonColumns = 2;

    static readonly int ButtonRows = (Enum.GetValues<ConsoleButton>().Length + ButtonColumns - 1) / ButtonColumns;

    /// <summary>A panel in the top-left corner, small enough to leave most of the game in view.</summary>
    public static ServiceConsoleLayout For(ScreenInfo screen) => For(screen.Width, screen.Height);

    /// <summary>The layout in a window of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels.</summary>
    public static ServiceConsoleLayout For(float screenWidth, float screenHeight)
    {
        var margin = 8f;
        var width = Math.Min(screenWidth - 2 * margin, 560f);
        var size = Math.Clamp(Math.Min(screenWidth, screenHeight) * 0.024f, 10f, 16f);
        // Lines and buttons must fit in the window height too: shrink the type until they do.
        while (true)
        {
            var line = size * 1.35f;
            var padding = size * 0.8f;
            var height = 2 * padding + ServiceConsoleStatus.LineCount * line + ButtonRows * (size * 2.4f + padding * 0.5f) + padding * 0.5f;
            if (height <= screenHeight - 2 * margin || size <= 7f) return new ServiceConsoleLayout(margin, margin, width, height, size, line, padding);
            size -= 0.5f;
        }
    }

    public float ButtonHeight => FontSize * 2.4f;

    /// <summary>Top of the first line of text.</summary>
    public float LineTop(int line) => Y + Padding + line * LineHeight;

    /// <summary>The rectangle of a button: two to a row under the lines.</summary>
    public (float X, float Y, float W, float H) Button(ConsoleButton button)
    {
        var index = (int)button;
        var gap = Padding * 0.5f;
        var w = (Width - 2 * Padding - gap) / ButtonColumns;
        var top = LineTop(ServiceConsoleStatus.LineCount) + gap;
        var x = X + Padding + index % ButtonColumns * (w + gap);
        var y = top + index / ButtonColumns * (ButtonHeight + gap);
        return (x, y, w, ButtonHeight);
    }

    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The button under <paramref name="p"/>, or null.</summary>
    public ConsoleButton? HitButton(System.Numerics.Vector2 p)
    {
        foreach (var button in Enum.GetValues<ConsoleButton>())
        {
            var (x, y, w, h) = Button(button);
            if (p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h) return button;
        }
        return null;
    }
}
