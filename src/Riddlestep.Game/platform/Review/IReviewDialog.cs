namespace Riddlestep.Game.Platform.Review;

/// <summary>Shows the review dialog for a launched flow (the window supplies one; headless runs have none).</summary>
public interface IReviewDialog
{
    void Show(ReviewLaunchOperation launch);
}
