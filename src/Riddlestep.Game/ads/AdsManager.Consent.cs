namespace Riddlestep.Game.Ads;

using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;

/// <summary>The consent flow: the stored-consent test, asking for consent, and asking again at listed levels.</summary>
public sealed partial class AdsManager
{
    const string KEY_ADDITIONAL_CONSENT = "IABTCF_AddtlConsent";

    /// <summary>Whether the player's consent is stored (always on platforms other than Android and iOS).</summary>
    public bool isCMPConsent()
    {
        if (!ReadStoredConsent(out var text)) return true;
        if (text is null) return false;
        Log.Error("CMPString: " + text);
        return ConsentTextPasses(text);
    }

    /// <summary>The stored-consent test without its trace line, for the service console, which asks every few frames.</summary>
    public bool HasStoredConsent() => !ReadStoredConsent(out var text) || (text is not null && ConsentTextPasses(text));

    // False on platforms that keep no consent text: there consent always counts as stored.
    bool ReadStoredConsent(out string? text)
    {
        switch (_services.Platform)
        {
            case PlatformKind.Android:
                text = PlayerPrefsNative.GetString(KEY_ADDITIONAL_CONSENT, "NO");
                return true;
            case PlatformKind.IPhone:
                text = World.Preferences().GetString(KEY_ADDITIONAL_CONSENT, "NO");
                return true;
            default:
                text = null;
                return false;
        }
    }

    static bool ConsentTextPasses(string text) => text.Contains("2878", StringComparison.Ordinal) || text.Length > 3;

    void StarCMP_AppOpen()
    {
        var c = isCMPConsent();
        Log.Error("CMP: START :isCMPConsent: " + c);
        if (c) InitLoadAds(true);
        else ResetCMP_AppOpen();
    }

    /// <summary>Forgets the stored consent and asks the consent service again; ends in one start of the ads.</summary>
    public void ResetCMP_AppOpen()
    {
        ConsentService.Reset();
        ConsentService.Update(tagForUnderAgeOfConsent: false, OnConsentInfoUpdated);
    }

    void OnConsentInfoUpdated(ConsentError? consentError)
    {
        if (consentError is not null)
        {
            InitLoadAds(true);
            Log.Error("CMP: consent information update failed: " + consentError);
            return;
        }
        ConsentService.LoadAndShowConsentFormIfRequired(OnConsentFormDone);
    }

    void OnConsentFormDone(ConsentError? formError)
    {
        if (formError is not null)
        {
            InitLoadAds(true);
            Log.Error("CMP: consent form failed: " + formError);
            return;
        }
        if (ConsentService.CanRequestAds())
        {
            var c = isCMPConsent();
            Log.Error("CMP: START 03 : " + c);
            InitLoadAds(c);
        }
        else
        {
            InitLoadAds(false);
        }
    }

    /// <summary>
    /// At a level transition: answers true (and asks for consent again) at a listed level, false at another level,
    /// and nothing when consent is stored or ads may not be requested.
    /// </summary>
    public void CheckReloadCMP_With_Level(int level, Action<bool> actionResult)
    {
        var canRequest = ConsentService.CanRequestAds();
        Log.Error("CheckReloadCMP_With_Level 01: " + canRequest);
        if (!canRequest || isCMPConsent()) return;
        if (isCheckLevel_With_CMP_Remote(level))
        {
            actionResult(true);
            ResetCMP_AppOpen();
        }
        else
        {
            actionResult(false);
        }
    }

    bool isCheckLevel_With_CMP_Remote(int level) => SettingShowCMP.Contains(level);
}
