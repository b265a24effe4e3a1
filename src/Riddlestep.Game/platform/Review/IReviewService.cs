namespace Riddlestep.Game.Platform.Review;

/// <summary>The store's in-app review service.</summary>
public interface IReviewService
{
    ReviewRequestOperation RequestReviewFlow();

    ReviewLaunchOperation LaunchReviewFlow(ReviewInfo info);
}
