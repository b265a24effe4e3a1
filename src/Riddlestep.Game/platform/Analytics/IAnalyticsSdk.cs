namespace Riddlestep.Game.Platform.Analytics;

/// <summary>The analytics platform as the game uses it.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks that analytics can run; <paramref name="done"/> runs on the main thread in a later frame.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> done);

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void LogEvent(string name);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>Whether a default app instance exists to be released at quit.</summary>
    bool HasDefaultInstance { get; }

    void ReleaseDefaultInstance();
}
