namespace Riddlestep.Game.Platform.Review;

using Riddlestep.Engine;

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
