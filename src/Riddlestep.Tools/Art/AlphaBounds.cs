namespace Riddlestep.Tools.Art;

using Riddlestep.Host.Rendering;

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
    /// Rectangles that together hold every visible pixel of <paramref name="trim"/>, leaving out the cells of a
    /// grid over it (about 32 px, at most 16 a side) that are wholly transparent: runs of filled cells in a row,
    /// merged down while the rows match. Just the trim itself when little would be left out.
    /// </summary>
    public static List<PixelRect> FilledParts(SpriteImage image, PixelRect trim)
    {
        var cols = Math.Clamp(trim.Width / CellSide, 1, MaxCells);
        var rows = Math.Clamp(trim.Height / CellSide, 1, MaxCells);
        var filled = new bool[rows, cols];
        var empty = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var cell = Cell(trim, cols, rows, c, r);
                filled[r, c] = AnyVisible(image, cell);
                if (!filled[r, c]) empty++;
            }
        }
        if (empty * 4 < rows * cols) return [trim];
        var parts = new List<PixelRect>();
        var open = new List<(int From, int To, int Top)>();
        for (var r = 0; r <= rows; r++)
        {
            var runs = new List<(int From, int To)>();
            for (var c = 0; r < rows && c < cols; c++)
            {
                if (!filled[r, c]) continue;
                var from = c;
                while (c + 1 < cols && filled[r, c + 1]) c++;
                runs.Add((from, c));
            }
            // A run that goes on below keeps growing; one that stops becomes a part.
            var next = new List<(int From, int To, int Top)>();
            foreach (var o in open)
            {
                if (runs.Contains((o.From, o.To))) next.Add(o);
                else parts.Add(Span(trim, cols, rows, o.From, o.To, o.Top, r - 1));
            }
            foreach (var run in runs)
            {
                if (!next.Exists(o => o.From == run.From && o.To == run.To)) next.Add((run.From, run.To, r));
            }
            open = next;
        }
        return parts;
    }

    const int CellSide = 32;
    const int MaxCells = 16;

    static PixelRect Cell(PixelRect trim, int cols, int rows, int c, int r) => Span(trim, cols, rows, c, c, r, r);

    static PixelRect Span(PixelRect trim, int cols, int rows, int c0, int c1, int r0, int r1)
    {
        var x0 = trim.X + trim.Width * c0 / cols;
        var x1 = trim.X + trim.Width * (c1 + 1) / cols;
        var y0 = trim.Y + trim.Height * r0 / rows;
        var y1 = trim.Y + trim.Height * (r1 + 1) / rows;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool AnyVisible(SpriteImage image, PixelRect cell)
    {
        for (var y = cell.Y; y < cell.Y + cell.Height; y++)
        {
            for (var x = cell.X; x < cell.X + cell.Width; x++)
            {
                if (image.Alpha(x, y) != 0) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The largest rectangle of fully opaque pixels (what hides everything under it), by the row-histogram
    /// method: each row keeps, per column, how many opaque pixels stand above it, and the largest rectangle
    /// under that skyline is found with a stack.
    /// </summary>
    public static PixelRect LargestOpaque(SpriteImage image) => LargestOpaque(image, []);

    /// <summary>
    /// A few opaque rectangles that together cover much of the sprite's opaque pixels: the largest, then each
    /// time the one that adds the most not yet covered (the ones found so far count as opaque, so a new one
    /// may reach out from them), while each adds at least a twentieth of the first one's area.
    /// </summary>
    public static List<PixelRect> OpaqueCover(SpriteImage image, int max = 6)
    {
        var found = new List<PixelRect>();
        while (found.Count < max)
        {
            var next = LargestOpaque(image, found);
            if (next.Area == 0) break;
            var added = next.Area - Covered(found, next);
            if (found.Count > 0 && added * 20 < found[0].Area) break;
            found.Add(next);
        }
        return found;
    }

    // Pixels of `r` inside any of `rects` (they may overlap each other), counted pixel by pixel.
    static long Covered(List<PixelRect> rects, PixelRect r)
    {
        long n = 0;
        for (var y = r.Y; y < r.Y + r.Height; y++)
        {
            for (var x = r.X; x < r.X + r.Width; x++)
            {
                if (Inside(rects, x, y)) n++;
            }
        }
        return n;
    }

    // prefix[y, x]: covered pixels above and left of (x, y).
    static int[,] CoveredPrefix(SpriteImage image, List<PixelRect> rects)
    {
        var prefix = new int[image.Height + 1, image.Width + 1];
        for (var y = 0; y < image.Height; y++)
        {
            var row = 0;
            for (var x = 0; x < image.Width; x++)
            {
                if (Inside(rects, x, y)) row++;
                prefix[y + 1, x + 1] = prefix[y, x + 1] + row;
            }
        }
        return prefix;
    }

    static long CoveredIn(int[,] prefix, PixelRect r) =>
        prefix[r.Y + r.Height, r.X + r.Width] - prefix[r.Y, r.X + r.Width] - prefix[r.Y + r.Height, r.X] + prefix[r.Y, r.X];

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
        var bestGain = 0L;
        // Pixels already covered count as opaque but earn nothing: a candidate scores what it adds.
        var prefix = counted.Count > 0 ? CoveredPrefix(image, counted) : null;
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
                    var candidate = new PixelRect(left, y - height + 1, width, height);
                    var gain = candidate.Area - (prefix is null ? 0 : CoveredIn(prefix, candidate));
                    if (gain > bestGain)
                    {
                        best = candidate;
                        bestGain = gain;
                    }
                }
                stack[top++] = x;
            }
            heights[image.Width] = 0;
        }
        return best;
    }
}
