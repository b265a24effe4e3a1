/*
 * Checks the X11 display probe from both sides: a dead display gives a message and no connection,
 * a live one gives no message and a connection the caller must dispose.
 */
namespace Riddlestep.Host.Tests.Windowing;

using Riddlestep.Host.Windowing;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class DisplayProbeTests
{
    [Theory]
    [InlineData(":4242")]
    public void A_display_that_does_not_answer_is_named_instead_of_crashing_the_window_layer(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var problem = X11Probe.Problem(display);
        Assert.NotNull(problem);
        Assert.Contains($"DISPLAY={display}", problem);
        // Hold must fail with the same words as Problem and leave nothing to dispose.
        Assert.Equal(problem, X11Probe.Hold(display, out var held));
        Assert.Null(held);
    }

    [DisplayFact]
    public void The_display_the_tests_run_on_answers()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !OperatingSystem.IsLinux()) return;
        Assert.Null(X11Probe.Problem(display));
        // A run that opens a window keeps a connection of its own until the window is open.
        Assert.Null(DisplayCheck.Reserve(out var held));
        Assert.NotNull(held);
        // Disposed twice on purpose: the second call must do no harm.
        held.Dispose();
        held.Dispose();
    }
}
