namespace Riddlestep.TestKit;

/// <summary>A test that makes a virtual screen of its own; skipped with a reason where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!ProgramRun.HasXvfbRun()) Skip = "needs xvfb-run to make a screen of its own (.ci/run installs it)";
    }
}
