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
        var fail = _settings.FailRequests;
        _world.MainThread.Post(() =>
        {
            if (fail) op.Fail("review requests are set to fail");
            else op.Succeed(new ReviewInfo(number));
        });
        return op;
    }

    public ReviewLaunchOperation LaunchReviewFlow(ReviewInfo info)
    {
        Launches++;
        var op = new ReviewLaunchOperation();
        var dialog = _world.Services.Get<IReviewDialog>();
        if (dialog is not null) dialog.Show(op);
        else _world.MainThread.Post(() => op.Complete(null));
        return op;
    }
}
