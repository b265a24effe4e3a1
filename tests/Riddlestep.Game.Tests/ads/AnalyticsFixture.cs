/*
 * Builds a GameTestWorld with local analytics, attribution and review services, two of them given
 * log files in a fresh temp folder, and reads those files back for assertions. The constructor
 * installs the platform services first and then sets the three services under their interfaces,
 * before a test can add a component with Add. Dispose ends the world and the analytics before it
 * deletes the folder they were using.
 */
namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Analytics;
using Riddlestep.Game.Platform.Review;
using Riddlestep.TestKit;

/// <summary>A bare world with the local analytics, attribution and review services writing into a temp folder.</summary>
public sealed class AnalyticsFixture : IDisposable
{
    public AnalyticsFixture(DependencyStatus dependency = DependencyStatus.Available, bool failReviews = false)
    {
        Dir = TestFolders.New();
        Directory.CreateDirectory(Dir);
        Test = new GameTestWorld();
        Riddlestep.Game.Platform.PlatformServices.Install(World, Dir, new Dictionary<string, string>());
        Analytics = new LocalAnalyticsSdk(World, new AnalyticsSettings { EventLogPath = Path.Combine(Dir, "analytics.jsonl"), DependencyAnswer = dependency });
        Attribution = new LocalAttributionSdk(World, Path.Combine(Dir, "attribution.jsonl"));
        Reviews = new LocalReviewService(World, new ReviewSettings(failReviews));
        World.Services.Set<IAnalyticsSdk>(Analytics);
        World.Services.Set<IAttributionSdk>(Attribution);
        World.Services.Set<IReviewService>(Reviews);
    }

    public string Dir { get; }
    public GameTestWorld Test { get; }
    public World World => Test.World;
    public MemoryLogSink Log => Test.Log;
    public LocalAnalyticsSdk Analytics { get; }
    public LocalAttributionSdk Attribution { get; }
    public LocalReviewService Reviews { get; }

    /// <summary>
    /// A missing file reads as no lines, so a test may ask before anything has been written.
    /// </summary>
    public string[] AnalyticsLines => File.Exists(Path.Combine(Dir, "analytics.jsonl")) ? File.ReadAllLines(Path.Combine(Dir, "analytics.jsonl")) : [];

    public string[] AttributionLines => File.Exists(Path.Combine(Dir, "attribution.jsonl")) ? File.ReadAllLines(Path.Combine(Dir, "attribution.jsonl")) : [];

    /// <summary>
    /// The file is read when the property is called, but its lines are parsed on enumeration; a
    /// line without a name throws.
    /// </summary>
    public IEnumerable<string> EventNames => AnalyticsLines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!);

    public T Add<T>(string name = "obj") where T : Component, new() => World.CreateGameObject(name).AddComponent<T>();

    public void Dispose()
    {
        Test.Dispose();
        Analytics.Dispose();
        // A file still in use raises IOException, which is swallowed so that clean-up cannot fail
        // a test.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
