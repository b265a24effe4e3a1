namespace Riddlestep.Tools.Report;

using ScottPlot;

/// <summary>The report's pictures, drawn off-screen as PNG images.</summary>
public static class ReportCharts
{
    /// <summary>Size of every chart in pixels.</summary>
    public const int Width = 900, Height = 360;

    static readonly Color Started = Color.FromHex("#F2A541");
    static readonly Color Won = Color.FromHex("#3C8D5A");
    static readonly Color Hint = Color.FromHex("#4A7BD0");
    static readonly Color Skip = Color.FromHex("#C2504A");

    /// <summary>Players who started and who won each level.</summary>
    public static byte[] Funnel(IReadOnlyList<LevelStats> levels)
    {
        var plot = NewPlot("players");
        AddBars(plot, levels, l => l.Started, Started, "started", -0.2, 0.4);
        AddBars(plot, levels, l => l.Won, Won, "won", 0.2, 0.4);
        return Png(plot, levels, levels.Max(l => (double)l.Started));
    }

    /// <summary>Hints and skips per play of each level.</summary>
    public static byte[] HelpPerPlay(IReadOnlyList<LevelStats> levels)
    {
        var plot = NewPlot("per play");
        AddBars(plot, levels, l => l.HintsPerPlay, Hint, "hints", -0.2, 0.4);
        AddBars(plot, levels, l => l.SkipsPerPlay, Skip, "skips", 0.2, 0.4);
        return Png(plot, levels, levels.Max(l => Math.Max(l.HintsPerPlay, l.SkipsPerPlay)));
    }

    /// <summary>Solve times of each level as boxes: quartiles, median and the whole range.</summary>
    public static byte[] SolveTimeBoxes(IReadOnlyList<LevelStats> levels)
    {
        var plot = NewPlot("seconds");
        var boxes = new List<Box>();
        foreach (var level in levels)
        {
            var t = level.SolveTime;
            if (t is not { Q1: { } q1, Q3: { } q3 }) continue;
            boxes.Add(new Box
            {
                Position = level.Level,
                BoxMin = q1,
                BoxMax = q3,
                BoxMiddle = t.Median,
                WhiskerMin = t.Min,
                WhiskerMax = t.Max,
                Width = 0.6,
                FillColor = Hint.WithAlpha(0.6),
            });
        }
        if (boxes.Count > 0) plot.Add.Boxes(boxes);
        return Png(plot, levels, levels.Max(l => l.SolveTime.Max ?? 0));
    }

    // The page heads each chart with its title, so the picture carries only its axes.
    static Plot NewPlot(string valueAxis)
    {
        var plot = new Plot();
        plot.XLabel("level");
        plot.YLabel(valueAxis);
        return plot;
    }

    static void AddBars(Plot plot, IReadOnlyList<LevelStats> levels, Func<LevelStats, double> value, Color color, string label, double offset, double width)
    {
        var bars = levels.Select(l => new Bar { Position = l.Level + offset, Value = value(l), Size = width, FillColor = color }).ToList();
        var series = plot.Add.Bars(bars);
        series.LegendText = label;
    }

    static byte[] Png(Plot plot, IReadOnlyList<LevelStats> levels, double highest)
    {
        if (plot.GetPlottables().Any(p => p.LegendItems.Any())) plot.ShowLegend(Alignment.UpperRight);
        // Room above the tallest bar for the legend; a chart of zeros still shows a readable scale.
        plot.Axes.SetLimitsY(0, highest > 0 ? highest * 1.25 : 1);
        // Whole level numbers only, and every level when there are few enough to read.
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        var step = Math.Max(1, (int)Math.Ceiling(levels.Count / 25.0));
        for (var i = 0; i < levels.Count; i += step) ticks.AddMajor(levels[i].Level, levels[i].Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.SetLimitsX(levels[0].Level - 0.8, levels[^1].Level + 0.8);
        return plot.GetImageBytes(Width, Height, ImageFormat.Png);
    }
}
