namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Timing;
using Riddlestep.Engine.UI;

/// <summary>
/// The ad, consent and remote-configuration services of one world, made from one set of settings. The ad
/// installer registers them for the game; a world without them (a bare test world) gets a default set on first use.
/// </summary>
public sealed class AdServices : IDisposable
{
    /// <summary>Keeps the ads' random draws apart from the game's own sequence under the same seed.</summary>
    const ulong SeedSalt = 0xAD5E_ED00_0000_0001UL;

    public AdServices(World world, AdSettings settings, PlatformKind platform)
    {
        Settings = settings;
        Platform = platform;
        Queue = new SdkNoticeQueue(world.Time);
        Random = new GameRandom(world.Random.Seed ^ SeedSalt);
        Layer = new AdOverlayLayer(world);
        Lifecycle = world.Services.Get<AppLifecycle>() ?? new AppLifecycle();
        ConsentStore = ConsentStore.For(world, platform);
        Faults = world.Services.Get<ServiceFaults>() ?? new ServiceFaults();
        Mediation = new SimulatedMediationSdk(settings, Queue, Random, Layer, Faults);
        AppOpen = new SimulatedAppOpenSdk(settings, Queue, Random, Layer, Lifecycle, Faults);
        // Where consent counts as stored on the platform (the desktop), the consent service lets ads be requested.
        Consent = new SimulatedConsentSdk(settings.Consent, Queue, ConsentStore, Layer, consentStoredByPlatform: platform is not (PlatformKind.Android or PlatformKind.IPhone));
        var facts = world.Services.Get<AppFacts>();
        RemoteConfig = new RemoteConfigService(settings.RemoteConfigUrl, TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds), world.Log,
            () => facts is { Offline: true });
        PointerGate = new AdOverlayPointerGate(Layer);
    }

    public AdSettings Settings { get; }

    public PlatformKind Platform { get; }

    public SdkNoticeQueue Queue { get; }

    public GameRandom Random { get; }

    public AdOverlayLayer Layer { get; }

    public AppLifecycle Lifecycle { get; }

    public ConsentStore ConsentStore { get; }

    /// <summary>The one-shot faults the service console arms.</summary>
    public ServiceFaults Faults { get; }

    public SimulatedMediationSdk Mediation { get; }

    public SimulatedAppOpenSdk AppOpen { get; }

    public SimulatedConsentSdk Consent { get; }

    public RemoteConfigService RemoteConfig { get; }

    public AdOverlayPointerGate PointerGate { get; }

    /// <summary>Registers the services with the world and puts their systems in the frame.</summary>
    public void Attach(World world)
    {
        world.Services.Set(this);
        world.Services.Set(Lifecycle);
        world.Services.Set(Layer);
        world.Services.Set(Faults);
        world.Services.Set<IScreenInsets>(Layer);
        world.Systems.Add(Queue);
        world.Systems.Add(PointerGate);
    }

    /// <summary>The world's services, made with the world's settings (or the defaults) when none are registered.</summary>
    public static AdServices For(World world)
    {
        var found = world.Services.Get<AdServices>();
        if (found is not null) return found;
        var made = new AdServices(world, world.Services.Get<AdSettings>() ?? AdSettings.Default, world.Services.Get<AppFacts>()?.Platform ?? PlatformKind.Desktop);
        made.Attach(world);
        return made;
    }

    public void Dispose() => RemoteConfig.Dispose();
}
