/*
 * Builds the local services from the app's settings and data folder and registers each under the
 * type that other code looks it up by.
 */
namespace Riddlestep.Game.Platform.Analytics;

using Riddlestep.Game.Platform.Review;

/// <summary>Gives every app the local analytics, attribution and review services.</summary>
public sealed class AnalyticsInstaller : IGameInstaller
{
    public void Install(GameApp app)
    {
        var world = app.World;
        world.Services.Set<IAnalyticsSdk>(new LocalAnalyticsSdk(world, AnalyticsSettings.From(app)));
        world.Services.Set<IAttributionSdk>(new LocalAttributionSdk(world, Path.Combine(app.DataDir, "attribution.jsonl")));
        world.Services.Set<IReviewService>(new LocalReviewService(world, ReviewSettings.From(app)));
        // The app's own setting comes before the ad settings; if both are null,
        // AttributionSettings falls back to its default token.
        world.Services.Set(new AttributionSettings(app.Setting(AttributionSettings.AppTokenSetting) ?? world.Services.Get<Ads.AdSettings>()?.AttributionAppToken));
    }
}
