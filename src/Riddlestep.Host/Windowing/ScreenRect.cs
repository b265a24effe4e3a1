namespace Riddlestep.Host.Windowing;
/// <summary>A rectangle in desktop pixels: a monitor's work area, or where a window sits.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    // Wide enough for any two ints: a saved place near int.MaxValue must not wrap round to the far side.
    public long Right => (long)X + Width;

    public long Bottom => (long)Y + Height;

    /// <summary>The pixels the two rectangles share, 0 when they do not meet.</summary>
    public long OverlapArea(ScreenRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
