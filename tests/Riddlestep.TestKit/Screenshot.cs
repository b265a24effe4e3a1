namespace Riddlestep.TestKit;

using Raylib_cs;

/// <summary>A PNG the host wrote, loaded for reading its pixels; disposing it frees the image.</summary>
public sealed class Screenshot : IDisposable
{
    Screenshot(Image image) => Image = image;

    /// <summary>The raylib image, for readers that walk it themselves.</summary>
    public Image Image { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public static Screenshot Load(string path) => new(Raylib.LoadImage(path));

    /// <summary>The colour of one pixel, without its alpha.</summary>
    public (byte R, byte G, byte B) Rgb(int x, int y)
    {
        var c = Raylib.GetImageColor(Image, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>How many different colours a grid of every <paramref name="step"/>-th pixel holds, from row <paramref name="fromY"/> down.</summary>
    public int DistinctColours(int step, int fromY = 0)
    {
        var colours = new HashSet<int>();
        for (var y = fromY; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b) = Rgb(x, y);
                colours.Add((r << 16) | (g << 8) | b);
            }
        }
        return colours.Count;
    }

    /// <summary>The share, 0 to 1, of the pixels of a rectangle (clipped to the image) that pass <paramref name="test"/>.</summary>
    public float Share(int x, int y, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        int hits = 0, all = 0;
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
            {
                all++;
                if (test(Rgb(px, py))) hits++;
            }
        }
        return all == 0 ? 0 : (float)hits / all;
    }

    /// <summary>Whether a pixel is within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public static bool Near((byte R, byte G, byte B) pixel, int r, int g, int b, int tolerance = 24) =>
        Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance;

    public void Dispose() => Raylib.UnloadImage(Image);
}
