namespace Riddlestep.Game.Platform.Review;

using Riddlestep.Engine.Routines;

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
