namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>
/// The ad service of the game: one persistent component made by the start-up scene and reached through
/// <see cref="Instance"/>. It paces interstitials by remote level bands and countdowns, keeps an interstitial and
/// a banner loaded, serves rewarded videos for hints and skips, shows app-open ads on return to the foreground and
/// runs the consent flow that decides when ads start. Callers test <see cref="Instance"/> for presence before use.
/// </summary>
public sealed partial class AdsManager : Component
{
    static AdsManager? _instance;
    AdServices _services = null!;
    bool _isInstance;

    /// <summary>The live ad service, or null when there is none.</summary>
    public static AdsManager? Instance => _instance is not null && _instance.GameObject.IsAlive ? _instance : null;

    SimulatedMediationSdk Mediation => _services.Mediation;

    SimulatedAppOpenSdk AppOpen => _services.AppOpen;

    SimulatedConsentSdk ConsentService => _services.Consent;

    RemoteConfigService Remote => _services.RemoteConfig;

    EngineLog Log => World.Log;

    /// <summary>The root test flag: no banner or interstitial, and every rewarded video granted at once.</summary>
    static bool IsTestAd => RootManager.Instance?.isTestAD ?? false;

    protected override void Awake()
    {
        var live = Instance;
        if (live is null)
        {
            _instance = this;
            _isInstance = true;
            World.DontDestroyOnLoad(GameObject);
            Log.Info("AdsManager : Instance == null");
            _services = AdServices.For(World);
            ApplyServiceSettings(_services.Settings);
            initRemoteConfig();
        }
        else if (!ReferenceEquals(live, this))
        {
            Log.Info("AdsManager : Instance != this");
            Destroy(GameObject);
        }
    }

    protected override void Start()
    {
        if (!_isInstance) return;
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
