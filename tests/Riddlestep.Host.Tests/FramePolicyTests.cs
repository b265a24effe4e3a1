/*
 * Checks how a frame's time step is chosen, first as a policy picked from the host options and
 * then as the step that a policy returns for a measured frame time.
 */
namespace Riddlestep.Host.Tests;

using Riddlestep.Host;

public class FramePolicyTests
{
    [Theory]
    [InlineData(true, false, true, 1f / 60f)]
    [InlineData(true, true, true, 1f / 60f)]
    [InlineData(false, true, true, 1f / 60f)]
    [InlineData(false, false, false, FramePolicy.MaxCappedStep)]
    public void Headless_and_fixed_step_runs_step_a_sixtieth_and_windows_follow_their_clock_capped(bool headless, bool fixedStep, bool isFixed, float step)
    {
        // Either flag alone is enough for the fixed sixtieth; the capped policy needs both to be
        // off.
        var policy = FramePolicy.For(new HostOptions { Game = new() { DataDir = "unused" }, Headless = headless, FixedStep = fixedStep });

        Assert.Equal((isFixed, step), (policy.IsFixed, policy.Step));
    }

    [Theory]
    [InlineData(0.001f, 1f / 60f, 0.001f)]
    [InlineData(0.5f, 1f / 60f, 0.1f)]
    public void A_fixed_policy_ignores_the_clock_and_a_capped_one_follows_it_up_to_its_cap(float measured, float fixedStep, float capped)
    {
        // A measured half second gives 1/60 here and 0.1 from the capped policy below, while 0.001
        // is under the cap and passes through it unchanged.
        Assert.Equal(fixedStep, FramePolicy.Fixed(1f / 60f).StepFor(measured));
        Assert.Equal(capped, FramePolicy.Capped(0.1f).StepFor(measured));
    }
}
