namespace Riddlestep.TestKit;

using Riddlestep.Host.Windowing;

/// <summary>A test that opens a real window; skipped with a reason when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "needs a display (run under xvfb-run, as .ci/run does)";
    }
}
