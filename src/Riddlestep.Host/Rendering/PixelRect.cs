namespace Riddlestep.Host.Rendering;

/// <summary>A rectangle of whole pixels, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public long Area => (long)Width * Height;
}
