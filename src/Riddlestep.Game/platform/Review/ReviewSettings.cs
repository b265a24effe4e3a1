/*
 * Makes review requests fail when either the app setting or the registered ad settings ask for it.
 */
namespace Riddlestep.Game.Platform.Review;

public sealed record ReviewSettings(bool FailRequests)
{
    public const string FailSetting = "review.fail-requests";

    /// <summary>
    /// Case is ignored: "TRUE" counts, "1" does not.
    /// </summary>
    public static ReviewSettings From(GameApp app) =>
        new(string.Equals(app.Setting(FailSetting), "true", StringComparison.OrdinalIgnoreCase)
            || app.World.Services.Get<Ads.AdSettings>() is { ReviewRequestsFail: true });
}
