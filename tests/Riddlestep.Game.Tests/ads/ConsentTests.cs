/*
 * Follows the consent step that comes before the ads start, from stored consent through forms and
 * errors to a second pass. The tests give AdsRig simulated consent settings, step game time so
 * that the answer can arrive, and count the "AdsManager : Start" lines, one for each start of the
 * ads.
 */
namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Engine.Input;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;

public class ConsentTests
{
    /// <summary>
    /// Keeps the choices and failure switches of the case but sets the answer time to 0.1 s, well
    /// inside the 2 s that the tests step.
    /// </summary>
    static AdSettings With(ConsentSettings consent) => AdsRig.AlwaysFill with { Consent = consent with { AnswerSeconds = 0.1f } };

    /// <summary>
    /// The columns are a label, the stored text, the simulated answers, the consent that the
    /// mediation must end up with, and the number of forms shown. Both error rows expect consent
    /// without a form, while the row that needs no form expects none.
    /// </summary>
    public static TheoryData<string, string?, ConsentSettings, bool, int> Paths => new()
    {
        { "stored consent", SimulatedConsentSdk.AcceptedText, new ConsentSettings(), true, 0 },
        { "asked, accepted", null, new ConsentSettings(), true, 1 },
        { "asked, declined", null, new ConsentSettings { Choice = ConsentChoice.Decline }, false, 1 },
        { "update error", null, new ConsentSettings { UpdateFails = true }, true, 0 },
        { "form error", null, new ConsentSettings { FormFails = true }, true, 0 },
        { "ads may not be requested", null, new ConsentSettings { CanRequestAds = false }, false, 1 },
        { "no form required", null, new ConsentSettings { FormRequired = false }, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_consent_path_ends_in_one_start_of_the_ads(string why, string? stored, ConsentSettings consent, bool consentPassed, int forms)
    {
        _ = why;
        using var rig = new AdsRig(With(consent), PlatformKind.Android, stored);
        rig.StepSeconds(2);
        Assert.Equal(1, rig.CountLines("AdsManager : Start"));
        Assert.Equal(consentPassed, rig.Mediation.Consent);
        Assert.Equal(forms, rig.Services.Consent.FormsShown);
        // This line belongs to the path that has to ask, so stored consent must leave it out of
        // the log.
        Assert.Equal(stored is null ? 1 : 0, rig.CountLines("CMP: START :isCMPConsent: False"));
    }

    /// <summary>
    /// The same text can count differently by platform: "1~" fails on Android and IPhone but passes
    /// on Desktop. With null, AdsRig stores neither the text nor the status.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, null, false)]
    [InlineData(PlatformKind.Android, "1~", false)]
    [InlineData(PlatformKind.Android, "abc", false)]
    [InlineData(PlatformKind.Android, "", false)]
    [InlineData(PlatformKind.Android, "2878", true)]
    [InlineData(PlatformKind.IPhone, "abcd", true)]
    [InlineData(PlatformKind.IPhone, "1~", false)]
    [InlineData(PlatformKind.Desktop, "1~", true)]
    public void The_stored_consent_test(PlatformKind platform, string? stored, bool expected)
    {
        using var rig = new AdsRig(platform: platform, storedConsent: stored);
        Assert.Equal(expected, rig.Manager.isCMPConsent());
    }

    /// <summary>
    /// An empty answers string means that the callback was not called at all, which differs from
    /// one call with false. After a decline, level 5 is listed and gives "True", and level 6 is not
    /// and gives "False"; an earlier accept gives no call even at level 5.
    /// </summary>
    [Theory]
    [InlineData(5, ConsentChoice.Decline, true, "True")]
    [InlineData(24, ConsentChoice.Decline, true, "True")]
    [InlineData(6, ConsentChoice.Decline, true, "False")]
    [InlineData(5, ConsentChoice.Accept, true, "")]
    [InlineData(5, ConsentChoice.Decline, false, "")]
    public void The_next_level_check_asks_again_at_listed_levels_only(int level, ConsentChoice choice, bool canRequestAds, string answers)
    {
        using var rig = new AdsRig(With(new ConsentSettings { Choice = choice, CanRequestAds = canRequestAds }), PlatformKind.Android);
        rig.StepSeconds(2);
        // Set after the first pass and before the check, so the rows rest on this list and not on
        // a default.
        rig.Manager.SettingShowCMP = [5, 8, 15, 19, 24];
        var got = new List<bool>();
        rig.Manager.CheckReloadCMP_With_Level(level, got.Add);
        rig.StepSeconds(2);
        Assert.Equal(answers, string.Join(",", got));
        var askedAgain = answers == "True";
        Assert.Equal(askedAgain ? 2 : 1, rig.CountLines("AdsManager : Start"));
    }

    [Fact]
    public void A_second_consent_pass_leaves_one_subscription_per_notice()
    {
        using var rig = new AdsRig(With(new ConsentSettings { Choice = ConsentChoice.Decline }), PlatformKind.Android);
        rig.StepSeconds(2);
        rig.Manager.ResetCMP_AppOpen();
        rig.StepSeconds(2);
        Assert.Equal(2, rig.CountLines("AdsManager : Start"));
        rig.Level = 2;
        rig.Manager.ShowInterstitial(true, true, null);
        rig.Step();
        rig.Mediation.InterstitialView!.Close();
        rig.Step(3);
        // Two subscriptions would log this line twice for a single close, so a count of 1 shows
        // that the second pass added no further handler.
        Assert.Equal(1, rig.Log.Errors.Count(e => e.StartsWith("InterstitialOnAdClosedEvent", StringComparison.Ordinal)));
        rig.Services.Lifecycle.Report(false);
        rig.Step(3);
        Assert.Equal(1, rig.CountLines("App State is Background"));
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.7f, true)]
    public void An_asking_form_waits_in_the_window_for_the_player_s_button(float x, bool consent)
    {
        using var rig = new AdsRig(With(new ConsentSettings { Choice = ConsentChoice.Ask }), PlatformKind.Android);
        rig.StepSeconds(2);
        Assert.True(rig.Services.Consent.Form?.IsOpen);
        Assert.Equal(0, rig.CountLines("AdsManager : Start"));
        // Both rows tap at 65% of the height, so the width alone picks the button: 0.3 declines
        // and 0.7 accepts.
        var spot = new System.Numerics.Vector2(rig.World.Screen.Width * x, rig.World.Screen.Height * 0.65f);
        rig.World.Pointer.Report(PointerPhase.Pressed, spot);
        rig.World.Pointer.Report(PointerPhase.Released, spot);
        rig.StepSeconds(1);
        Assert.Null(rig.Services.Consent.Form);
        Assert.Equal(1, rig.CountLines("AdsManager : Start"));
        Assert.Equal(consent, rig.Mediation.Consent);
    }
}
