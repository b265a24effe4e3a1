namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Routines;
using Riddlestep.Game.Core;
using Riddlestep.Game.Platform.Review;

/// <summary>
/// Asks the store's in-app review service to let the player rate the game without leaving it. The game
/// controller asks on wins at the listed levels.
/// </summary>
public sealed class InAppReview : Singleton<InAppReview>
{
    IReviewService? _reviewManager;
    ReviewInfo? _storeReviewInfo;
    Routine? _reviewCache;

    /// <summary>The newest review routine, for tests and diagnostics.</summary>
    public Routine? ReviewRoutine => _reviewCache;

    /// <summary>The info held between a successful request and the end of its launch.</summary>
    public ReviewInfo? StoreReviewInfo => _storeReviewInfo;

    protected override void Start() => _reviewManager = World.Services.Get<IReviewService>();

    public void Review() => _reviewCache = StartCoroutine(ShowReview());

    IEnumerator ShowReview()
    {
        // The controller may ask on the very frame the scene starts, before this component's first frame.
        _reviewManager ??= World.Services.Get<IReviewService>();
        if (_reviewManager is null) yield break;
        var request = _reviewManager.RequestReviewFlow();
        yield return request;
        if (request.Error is not null || request.Info is null) yield break;
        _storeReviewInfo = request.Info;
        var launch = _reviewManager.LaunchReviewFlow(_storeReviewInfo);
        yield return launch;
        _storeReviewInfo = null;
    }
}
