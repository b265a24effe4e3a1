namespace Riddlestep.Host;

using System.Diagnostics;
using System.Globalization;
using Riddlestep.Host.Rendering;

/// <summary>
/// Times each windowed frame (--frame-stats): the whole frame's own work without the wait for the frame cap,
/// the draw submission and the present, and prints one line at exit with their median and 95th percentile
/// and the last frame's draw counts. Times go into arrays made up front, so measuring adds no garbage.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames kept; a longer run keeps its first ones.</summary>
    public const int Capacity = 1 << 16;

    // The first frames load the level and warm the caches; they are not the steady cost being measured.
    const int WarmUpFrames = 30;

    readonly double[] _frame = new double[Capacity];
    readonly double[] _draw = new double[Capacity];
    readonly double[] _present = new double[Capacity];
    long _frameStart;
    long _drawStart;
    long _presentStart;
    long _drawTicks;

    /// <summary>The draw counts of the window's renderer; a headless run has none and draws nothing.</summary>
    public DrawStats Draws { get; set; } = new();

    /// <summary>Frames measured so far.</summary>
    public int Frames { get; private set; }

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    /// <summary>End of the draw submission, which is also the start of the present.</summary>
    public void BeginPresent()
    {
        _presentStart = Stopwatch.GetTimestamp();
        _drawTicks = _presentStart - _drawStart;
    }

    public void EndFrame()
    {
        if (Frames == Capacity) return;
        var now = Stopwatch.GetTimestamp();
        var slot = Frames;
        _frame[slot] = Milliseconds(now - _frameStart);
        _draw[slot] = Milliseconds(_drawTicks);
        _present[slot] = Milliseconds(now - _presentStart);
        Frames++;
    }

    /// <summary>The line printed at exit, with the last frame's counts from <see cref="Draws"/>.</summary>
    public string Summary() => Summary(Draws);

    /// <summary>The line printed at exit, with the last frame's counts from <paramref name="last"/>.</summary>
    public string Summary(DrawStats last)
    {
        var kept = Frames;
        var skip = kept > WarmUpFrames * 2 ? WarmUpFrames : 0;
        var frame = Percentiles(_frame, kept, skip);
        var draw = Percentiles(_draw, kept, skip);
        var present = Percentiles(_present, kept, skip);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame-stats: {kept - skip} frames; frame median {frame.Median:0.000} ms, p95 {frame.P95:0.000} ms; " +
            $"draw median {draw.Median:0.000} ms, p95 {draw.P95:0.000} ms; present median {present.Median:0.000} ms, p95 {present.P95:0.000} ms; " +
            $"last frame: {last.Quads} quads, {last.Glyphs} glyphs, {last.Textures} textures, {last.TextureSwitches} texture switches, " +
            $"{last.ScreensFilled:0.000} screens filled ({last.GlyphPixels / Math.Max(1.0, (double)last.Width * last.Height):0.000} by glyphs) at {last.Width}x{last.Height}");
    }

    static (double Median, double P95) Percentiles(double[] values, int count, int skip)
    {
        if (count - skip <= 0) return (0, 0);
        var sorted = values.AsSpan(skip, count - skip).ToArray();
        Array.Sort(sorted);
        return (At(sorted, 0.5), At(sorted, 0.95));
    }

    // Nearest rank: the value below which the given share of the frames fall.
    static double At(double[] sorted, double share) => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
