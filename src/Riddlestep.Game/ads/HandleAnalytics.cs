namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Core;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform.Analytics;

/// <summary>
/// Reports what happens in the game to the analytics platform. One persistent instance; every game event
/// goes through <see cref="LogEventWithString(string, string)"/>, which composes the event name.
/// </summary>
public sealed class HandleAnalytics : PersistentSingleton<HandleAnalytics>
{
    public const string INTERSTITIAL_ADS = "INTERSTITIAL_ADS";
    public const string BANNER_ADS = "BANNER_ADS";
    public const string VIDEO_REWARD = "VIDEO_REWARD";
    public const string LEVEL_PLAY = "LEVEL_PLAY";
    public const string LEVEL_WIN = "LEVEL_WIN";
    public const string LEVEL_NEXTLEVEL = "LEVEL_NEXTLEVEL";
    public const string LEVEL_RATE = "LEVEL_RATE";
    public const string LEVEL_HINT = "LEVEL_HINT";
    public const string LEVEL_REPLAY = "LEVEL_REPLAY";
    public const string LEVEL_NEXT_LEVEL = "LEVEL_NEXT_LEVEL";
    public const string AD_INTERSTITIAL_OPEN = "AD_INTERSTITIAL_OPEN";
    public const string AD_BANNER_OPEN = "AD_BANNER_OPEN";
    public const string AD_REWAREDVIDEO_OPEN = "AD_REWAREDVIDEO_OPEN";

    /// <summary>Provider name given to the sign-up-method user property.</summary>
    public const string SignUpProvider = "riddlestep";

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    IAnalyticsSdk? Sdk => GameObject.World?.Services.Get<IAnalyticsSdk>();

    protected override void Start()
    {
        var sdk = Sdk;
        if (sdk is null)
        {
            World.Log.Error("Analytics: no analytics platform is available; events are dropped.");
            return;
        }
        sdk.CheckAndFixDependencies(status =>
        {
            if (!GameObject.IsAlive) return;
            dependencyStatus = status;
            World.Log.Info("Analytics dependency status: " + status);
            if (status == DependencyStatus.Available) InitializeAnalytics();
            else World.Log.Error("Could not resolve all analytics dependencies: " + status);
        });
    }

    /// <summary>Switches collection on and records how the player signed up.</summary>
    public void InitializeAnalytics()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        sdk.SetAnalyticsCollectionEnabled(true);
        sdk.SetUserProperty("sign_up_method", SignUpProvider);
    }

    /// <summary>
    /// Logs a parameterless event named <paramref name="eventName"/>, followed by "_" and the stored app
    /// version on installs flagged new, and by "_" and <paramref name="child"/> when it is not empty.
    /// </summary>
    public void LogEventWithString(string eventName, string child)
    {
        Sdk?.LogEvent(ComposeName(eventName, child));
    }

    /// <summary>The parameter that marks an event of a level played again from the level grid.</summary>
    public static readonly AnalyticsParameter ReplayParameter = new("replay", "true");

    /// <summary>Logs the composed event with <paramref name="parameters"/>, such as the replay mark.</summary>
    public void LogEventWithString(string eventName, string child, params AnalyticsParameter[] parameters)
    {
        Sdk?.LogEvent(ComposeName(eventName, child), parameters);
    }

    /// <summary>The composed event name (see <see cref="LogEventWithString(string, string)"/>).</summary>
    public static string ComposeName(string eventName, string child)
    {
        var name = eventName;
        if (GameData.NewInstall) name += "_" + GameData.Version;
        if (!string.IsNullOrEmpty(child)) name += "_" + child;
        return name;
    }

    protected override void OnApplicationQuit()
    {
        var sdk = Sdk;
        if (sdk is { HasDefaultInstance: true }) sdk.ReleaseDefaultInstance();
    }
}
