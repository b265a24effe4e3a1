namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>A bare world with the ad services and an ad service component, with every ad filling unless told otherwise.</summary>
public sealed class AdsRig : IDisposable
{
    public static readonly AdSettings AlwaysFill = new()
    {
        Banner = new AdFormatSettings(1, 0.5f),
        Interstitial = new AdFormatSettings(1, 0.5f),
        Rewarded = new AdFormatSettings(1, 0.5f),
        AppOpen = new AdFormatSettings(1, 0.5f),
        RewardedFirstReadySeconds = 0,
        Consent = new ConsentSettings { AnswerSeconds = 0.1f },
    };

    readonly GameTestWorld _t;

    public AdsRig(AdSettings? settings = null, PlatformKind platform = PlatformKind.Desktop, string? storedConsent = null, bool testFlag = false)
    {
        _t = new GameTestWorld(settings: new Dictionary<string, string> { [AppFacts.PlatformSetting] = platform.ToString().ToLowerInvariant() });
        // A frame time exact in binary, so that whole seconds of frames add up to whole seconds.
        World.Time.FixedDeltaTime = 1f / 64f;
        Online = true;
        if (testFlag) World.CreateGameObject("Root").AddComponent<RootManager>().isTestAD = true;
        // Set-up writes (saved values) are not what the tests read from the log.
        _t.Log.Clear();
        Services = new AdServices(World, settings ?? AlwaysFill, platform);
        Services.Attach(World);
        if (storedConsent is not null)
        {
            Services.ConsentStore.SetString(SimulatedConsentSdk.AdditionalConsentKey, storedConsent);
            Services.ConsentStore.SetString(SimulatedConsentSdk.StatusKey, "obtained");
        }
        Manager = World.CreateGameObject("AdsManager").AddComponent<AdsManager>();
    }

    public World World => _t.World;

    public string DataDir => _t.DataDir;

    public MemoryLogSink Log => _t.Log;

    public AdServices Services { get; }

    public AdsManager Manager { get; }

    public SimulatedMediationSdk Mediation => Services.Mediation;

    public int Level
    {
        set => GameData.Level = value;
    }

    public bool RemoveAds
    {
        set => GameData.IsRemoveAds = value;
    }

    public bool Online
    {
        set => World.AppFacts().SetReachability(value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
    }

    public void Step(int frames = 1) => _t.Step(frames, World.Time.FixedDeltaTime);

    public void StepSeconds(float seconds) => _t.StepSeconds(seconds, World.Time.FixedDeltaTime);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail("The condition did not come true in time.");
    }

    /// <summary>Steps until the ads have started and every format has loaded once.</summary>
    public void StartAds()
    {
        StepUntil(() => Mediation.IsStarted && Mediation.IsInterstitialReady() && Mediation.IsRewardedVideoAvailable());
        Step(60);
    }

    public int CountLines(string text) => Log.Messages.Count(m => m == text);

    public void Dispose()
    {
        Services.Dispose();
        _t.Dispose();
    }
}
