/*
 * Checks the two AdsManager countdowns that close a gate and reopen it later, one for
 * interstitials and one for resume ads, and the check that joins the resume gate with other
 * conditions. A test sets the length, starts the countdown and then steps simulated time in the
 * exact 1/64 s frames of AdsRig.
 */
namespace Riddlestep.Game.Tests.Ads;

public class CountdownTests
{
    /// <summary>
    /// With 10 the gates are still closed at 8.9 s and open at 9.1 s. With 1 they must be open as
    /// soon as the calls return, before a frame is stepped.
    /// </summary>
    [Theory]
    [InlineData(10, 9f)]
    [InlineData(45, 44f)]
    [InlineData(1, 0f)]
    public void A_countdown_of_T_seconds_reopens_its_gate_after_T_minus_1(int seconds, float opensAfter)
    {
        using var rig = new AdsRig();
        rig.Manager.ADtimeNormal = seconds;
        rig.Manager.Timer_Resume = seconds;
        rig.Manager.UpdateTimerCanShowADIntertitial();
        rig.Manager.UpdateTimerCanShowADResumeWithAD();
        if (opensAfter > 0)
        {
            rig.StepSeconds(opensAfter - 0.1f);
            Assert.False(rig.Manager.isCanShowAD);
            Assert.False(rig.Manager.isCanshowADReumseCheck);
            rig.StepSeconds(0.2f);
        }
        Assert.True(rig.Manager.isCanShowAD);
        Assert.True(rig.Manager.isCanshowADReumseCheck);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_countdown_of_0_or_less_closes_its_gate_for_good(int seconds)
    {
        using var rig = new AdsRig();
        rig.Manager.ADtimeNormal = seconds;
        rig.Manager.UpdateTimerCanShowADIntertitial();
        rig.StepSeconds(30);
        Assert.False(rig.Manager.isCanShowAD);
    }

    [Fact]
    public void Restarting_a_countdown_stops_the_old_one_and_its_full_time_applies()
    {
        using var rig = new AdsRig();
        rig.Manager.Timer_Resume = 10;
        rig.Manager.UpdateTimerCanShowADResumeWithAD();
        rig.StepSeconds(5);
        rig.Manager.UpdateTimerCanShowADResumeWithAD();
        // This ends 13.9 s after the first start. The first countdown would have opened the gate
        // at 9 s, so a closed gate shows that it was stopped.
        rig.StepSeconds(8.9f);
        Assert.False(rig.Manager.isCanshowADReumseCheck);
        rig.StepSeconds(0.2f);
        Assert.True(rig.Manager.isCanshowADReumseCheck);
        // The stopped countdown would have reached 0 at 9 s as well.
        Assert.Equal(1, rig.CountLines("ADTIME Resume --- ResumeIntertitial:0"));
    }

    /// <summary>
    /// The first row passes, and each other row changes one input from it, so a failing row points
    /// to a single condition.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1, true)]
    [InlineData(false, false, false, 1, false)]
    [InlineData(true, true, false, 1, false)]
    [InlineData(true, false, true, 1, false)]
    [InlineData(true, false, false, 0, false)]
    [InlineData(true, false, false, -1, false)]
    public void The_resume_check_needs_an_open_gate_no_full_window_ad_and_the_remote_switch(
        bool gate, bool interstitial, bool rewarded, int remoteSwitch, bool expected)
    {
        using var rig = new AdsRig();
        rig.Manager.isCanshowADReumseCheck = gate;
        rig.Manager.isShowingIntertitial = interstitial;
        rig.Manager.isShowingVideoReweard = rewarded;
        rig.Manager.AdSetting_Resume = remoteSwitch;
        Assert.Equal(expected, rig.Manager.isCheckCanShowADResume());
    }
}
