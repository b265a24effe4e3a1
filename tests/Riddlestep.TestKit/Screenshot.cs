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

    public void Dispose() => Raylib.UnloadImage(Image);
}
