using Riddlestep.Engine;

namespace Riddlestep.Game.Platform.Analytics;

/// <summary>What a successful review request hands to the launch.</summary>
public sealed record ReviewInfo(int RequestNumber);

/// <summary>A review-flow request; finishes with an info or an error.</summary>
public sealed class ReviewRequestOperation : AsyncOperation
{
    public ReviewInfo? Info { get; private set; }

    public string? Error { get; private set; }

    public void Succeed(ReviewInfo info)
    {
        Info = info;
        Finish();
    }

    public void Fail(string error)
    {
        Error = error;
        Finish();
    }
}

/// <summary>A launched review flow; finishes when the player has answered or dismissed it.</summary>
public sealed class ReviewLaunchOperation : AsyncOperation
{
    public string? Error { get; private set; }

    /// <summary>Stars given (1 to 5), or null for "Not now". The game never reads it; tests and logs do.</summary>
    public int? Stars { get; private set; }

    public void Complete(int? stars)
    {
        Stars = stars;
        Finish();
    }

    public void Fail(string error)
    {
        Error = error;
        Finish();
    }
}

/// <summary>The store's in-app review service.</summary>
public interface IReviewService
{
    ReviewRequestOperation RequestReviewFlow();

    ReviewLaunchOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>Shows the review dialog for a launched flow (the window supplies one; headless runs have none).</summary>
public interface IReviewDialog
{
    void Show(ReviewLaunchOperation launch);
}

public sealed record ReviewSettings(bool FailRequests)
{
    public const string FailSetting = "review.fail-requests";

    public static ReviewSettings From(GameApp app) =>
        new(string.Equals(app.Setting(FailSetting), "true", StringComparison.OrdinalIgnoreCase)
            || app.World.Services.Get<Ads.AdSettings>() is { ReviewRequestsFail: true });
}

/// <summary>
/// The desktop's review service: requests answer on the next frame (or fail when set to), and a launch
/// shows the in-window dialog when there is one; without a window it completes at once, unanswered.
/// </summary>
public sealed class LocalReviewService : IReviewService
{
    readonly World _world;
    readonly ReviewSettings _settings;
    int _requests;

    public LocalReviewService(World world, ReviewSettings settings)
    {
        _world = world;
        _settings = settings;
    }

    public int Launches { get; private set; }

    public ReviewRequestOperation RequestReviewFlow()
    {
        var op = new ReviewRequestOperation();
        var number = ++_requests;
        var fail = _settings.FailRequests || (_world.Services.Get<Ads.ServiceFaults>()?.TakeReviewFailure() ?? false);
        _world.MainThread.Post(() =>
        {
            if (fail)
            {
                _world.Log.Info($"Review service: request {number} failed (review requests are set to fail)");
                op.Fail("review requests are set to fail");
            }
            else
            {
                _world.Log.Info($"Review service: request {number} answered");
                op.Succeed(new ReviewInfo(number));
            }
        });
        return op;
    }

    public ReviewLaunchOperation LaunchReviewFlow(ReviewInfo info)
    {
        Launches++;
        _world.Log.Info($"Review service: flow {info.RequestNumber} launched");
        var op = new ReviewLaunchOperation();
        var dialog = _world.Services.Get<IReviewDialog>();
        if (dialog is not null) dialog.Show(op);
        else _world.MainThread.Post(() => op.Complete(null));
        return op;
    }
}
