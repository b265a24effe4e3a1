/*
 * Checks the review flow from request through launch to answer, with the simulated service, with a
 * dialog that holds the launch, and with the window dialog. Each test adds InAppReview, steps a
 * frame, calls Review and steps further so that its routine can advance. StoreReviewInfo shows
 * where the flow stands: it is held while a launched dialog waits and null once the flow is over.
 */
namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform.Review;

public class InAppReviewTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_review_requests_a_flow_and_launches_it_only_when_the_request_succeeds(bool failRequests, int expectedLaunches)
    {
        using var f = new AnalyticsFixture(failReviews: failRequests);
        var review = f.Add<InAppReview>();
        f.Test.Step();
        review.Review();
        f.Test.Step(5);
        Assert.Equal(expectedLaunches, f.Reviews.Launches);
        Assert.Null(review.StoreReviewInfo);
        // Holds for the failed request too: the routine has to end there and not go on waiting for
        // a launch.
        Assert.False(review.ReviewRoutine!.IsRunning);
    }

    /// <summary>
    /// Keeps the launch without answering it, which holds the flow at the open dialog until the
    /// test calls Complete.
    /// </summary>
    sealed class HeldDialog : IReviewDialog
    {
        public ReviewLaunchOperation? Shown;
        public void Show(ReviewLaunchOperation launch) => Shown = launch;
    }

    [Fact]
    public void The_review_info_is_held_until_the_dialog_is_answered()
    {
        using var f = new AnalyticsFixture();
        var dialog = new HeldDialog();
        // Set before Review is called, so that the launch finds this dialog.
        f.World.Services.Set<IReviewDialog>(dialog);
        var review = f.Add<InAppReview>();
        f.Test.Step();
        review.Review();
        f.Test.Step(3);
        Assert.NotNull(dialog.Shown);
        Assert.NotNull(review.StoreReviewInfo);

        dialog.Shown!.Complete(5);
        f.Test.Step(2);
        Assert.Null(review.StoreReviewInfo);
    }
}

public class ReviewDialogTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, null)]
    public void A_star_or_not_now_answers_the_flow_and_closes_the_dialog(int starPressed, int? expected)
    {
        using var f = new AnalyticsFixture();
        f.World.Services.Set<IReviewDialog>(new WindowReviewDialog(f.World));
        var review = f.Add<InAppReview>();
        f.Test.Step();
        review.Review();
        f.Test.Step(3);
        var dialog = f.World.FindObjectOfType<ReviewDialog>()!;
        Assert.Equal(5, dialog.Stars.Count);
        Assert.NotNull(review.StoreReviewInfo);

        // The 0 in the test data stands for "not now" and becomes null here, because null is how
        // the dialog is told that no star was chosen.
        dialog.Answer(starPressed == 0 ? null : starPressed);
        f.Test.Step(2);

        Assert.Null(f.World.FindObjectOfType<ReviewDialog>());
        Assert.Null(review.StoreReviewInfo);
        Assert.Contains(expected is null ? "Review: not now" : $"Review: {expected} stars", f.Log.Infos);
    }

    [Fact]
    public void Leaving_the_scene_answers_an_open_flow_so_the_routine_ends()
    {
        using var f = new AnalyticsFixture();
        f.World.Services.Set<IReviewDialog>(new WindowReviewDialog(f.World));
        var review = f.Add<InAppReview>();
        f.Test.Step();
        review.Review();
        f.Test.Step(3);
        // Removes the dialog without calling Answer. Unless its removal completes the launch, the
        // routine would wait for an answer that can no longer come.
        f.World.Destroy(f.World.FindObjectOfType<ReviewDialog>()!.GameObject);
        f.Test.Step(2);
        Assert.False(review.ReviewRoutine!.IsRunning);
    }
}
