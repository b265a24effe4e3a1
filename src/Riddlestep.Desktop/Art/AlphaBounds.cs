namespace Riddlestep.Desktop.Art;

/// <summary>Rectangles of a sprite found from its alpha: the visible part, and a large fully opaque part.</summary>
public static class AlphaBounds
{
    /// <summary>The smallest rectangle holding every pixel that is not fully transparent; empty for a blank image.</summary>
    public static PixelRect Visible(SpriteImage image)
    {
        int minX = image.Width, minY = image.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (image.Alpha(x, y) == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return maxX < 0 ? default : new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// The largest rectangle of fully opaque pixels (what hides everything under it), by the row-histogram
    /// method: each row keeps, per column, how many opaque pixels stand above it, and the largest rectangle
    /// under that skyline is found with a stack.
    /// </summary>
    public static PixelRect LargestOpaque(SpriteImage image) => LargestOpaque(image, []);

    /// <summary>
    /// A few opaque rectangles that together cover much of the sprite's opaque pixels: the largest, then the
    /// largest with the ones found so far counted as opaque (so each reaches out from them), while each adds
    /// at least a tenth of the first one's area.
    /// </summary>
    public static List<PixelRect> OpaqueCover(SpriteImage image, int max = 6)
    {
        var found = new List<PixelRect>();
        while (found.Count < max)
        {
            var next = LargestOpaque(image, found);
            if (next.Area == 0) break;
            var added = next.Area - found.Sum(f => Overlap(f, next));
            if (found.Count > 0 && added * 20 < found[0].Area) break;
            found.Add(next);
        }
        return found;
    }

    static long Overlap(PixelRect a, PixelRect b)
    {
        var w = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
        var h = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }

    static bool Inside(List<PixelRect> rects, int x, int y)
    {
        foreach (var r in rects)
        {
            if (x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height) return true;
        }
        return false;
    }

    static PixelRect LargestOpaque(SpriteImage image, List<PixelRect> counted)
    {
        var heights = new int[image.Width + 1];
        var stack = new int[image.Width + 1];
        var best = default(PixelRect);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++) heights[x] = image.Alpha(x, y) == 255 || (counted.Count > 0 && Inside(counted, x, y)) ? heights[x] + 1 : 0;
            var top = 0;
            for (var x = 0; x <= image.Width; x++)
            {
                var h = x < image.Width ? heights[x] : 0;
                while (top > 0 && heights[stack[top - 1]] >= h)
                {
                    var height = heights[stack[--top]];
                    var left = top > 0 ? stack[top - 1] + 1 : 0;
                    var width = x - left;
                    if ((long)width * height > best.Area) best = new PixelRect(left, y - height + 1, width, height);
                }
                stack[top++] = x;
            }
            heights[image.Width] = 0;
        }
        return best;
    }
}

/// <summary>A rectangle of whole pixels, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public long Area => (long)Width * Height;
}
