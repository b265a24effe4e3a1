/*
 * Computes the axis-aligned box around a quad, directly when it is unturned and otherwise from the
 * extremes of its four turned corners.
 */
namespace Riddlestep.Host.Rendering;

using System.Numerics;

/// <summary>The screen box a drawn quad covers: raylib's quad of that size, its origin at the position, turned about it.</summary>
public static class QuadBounds
{
    public static (float MinX, float MinY, float MaxX, float MaxY) Of(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees)
    {
        // A negative size would put the unturned box's maximum below its minimum, so only
        // magnitudes count.
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        if (rotationDegrees == 0)
        {
            var (x, y) = (position.X - origin.X, position.Y - origin.Y);
            return (x, y, x + w, y + h);
        }
        var (sin, cos) = MathF.SinCos(rotationDegrees * MathF.PI / 180f);
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            // Bit 0 of the corner picks left or right, bit 1 top or bottom; a 10 by 4 quad at zero
            // turned 90 degrees spans about (-4, 0) to (0, 10).
            var lx = (corner & 1) * w - origin.X;
            var ly = (corner >> 1) * h - origin.Y;
            var cx = position.X + lx * cos - ly * sin;
            var cy = position.Y + lx * sin + ly * cos;
            (minX, minY, maxX, maxY) = (MathF.Min(minX, cx), MathF.Min(minY, cy), MathF.Max(maxX, cx), MathF.Max(maxY, cy));
        }
        return (minX, minY, maxX, maxY);
    }
}
