namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Core;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>
/// The ad service of the game: one persistent component made by the start-up scene and reached through
/// <see cref="PersistentSingleton{T}.Instance"/>. It paces interstitials by remote level bands and countdowns, keeps an interstitial and
/// a banner loaded, serves rewarded videos for hints and skips, shows app-open ads on return to the foreground and
/// runs the consent flow that decides when ads start. Callers test <see cref="PersistentSingleton{T}.Instance"/> for presence before use.
/// </summary>
public sealed partial class AdsManager : PersistentSingleton<AdsManager>
{
    AdServices _services = null!;

    SimulatedMediationSdk Mediation => _services.Mediation;

    SimulatedAppOpenSdk AppOpen => _services.AppOpen;

    SimulatedConsentSdk ConsentService => _services.Consent;

    RemoteConfigService Remote => _services.RemoteConfig;

    EngineLog Log => World.Log;

    /// <summary>The root test flag: no banner or interstitial, and every rewarded video granted at once.</summary>
    static bool IsTestAd => RootManager.Instance?.isTestAD ?? false;

    protected override void OnSingletonAwake()
    {
        Log.Info("AdsManager : Instance == null");
        _services = AdServices.For(World);
        ApplyServiceSettings(_services.Settings);
        initRemoteConfig();
    }

    protected override void OnLaterCopy() => Log.Info("AdsManager : Instance != this");

    protected override void Start()
    {
        if (!IsInstance) return;
        InitAds();
        StarCMP_AppOpen();
    }

    // Keys and unit ids that the accounts provide come from the ad settings when given there.
    void ApplyServiceSettings(AdSettings settings)
    {
        if (settings.SdkKeyMediation.Length > 0) sdkKeyMediation = settings.SdkKeyMediation;
        if (settings.AdUnitAppOpen != AdSettings.Default.AdUnitAppOpen) AD_UNIT_APPOPEN = settings.AdUnitAppOpen;
        if (settings.AdUnitIos != AdSettings.Default.AdUnitIos) AD_UNIT_IOS = settings.AdUnitIos;
    }
}
