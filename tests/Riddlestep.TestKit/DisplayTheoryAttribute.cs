namespace Riddlestep.TestKit;

using Riddlestep.Host.Windowing;

/// <summary>A table of cases that open a real window; skipped with a reason when there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "needs a display (run under xvfb-run, as .ci/run does)";
    }
}
