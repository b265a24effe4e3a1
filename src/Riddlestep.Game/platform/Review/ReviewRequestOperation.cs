namespace Riddlestep.Game.Platform.Review;

using Riddlestep.Engine.Routines;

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
