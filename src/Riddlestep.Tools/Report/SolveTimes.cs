namespace Riddlestep.Tools.Report;

/// <summary>The spread of one level's solve times in seconds; every figure is null when nobody won it.</summary>
public sealed record SolveTimes(long Count, double? Min, double? Q1, double? Median, double? Q3, double? P90, double? Max)
{
    /// <summary>No wins, so no times.</summary>
    public static readonly SolveTimes None = new(0, null, null, null, null, null, null);
}
