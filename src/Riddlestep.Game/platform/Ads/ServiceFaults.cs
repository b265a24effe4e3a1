namespace Riddlestep.Game.Platform.Ads;

/// <summary>
/// One-shot faults a tester arms from the service console: the next full-window ad show fails, the next ad load
/// does not fill, the next review request answers with an error. Each one is used up by the first call it hits.
/// </summary>
public sealed class ServiceFaults
{
    /// <summary>The next interstitial, rewarded or app-open show answers with a failed-to-show notice.</summary>
    public bool NextShowFails { get; set; }

    /// <summary>The next banner, interstitial, rewarded or app-open load does not fill.</summary>
    public bool NextLoadEmpty { get; set; }

    /// <summary>The next review-flow request answers with an error.</summary>
    public bool NextReviewFails { get; set; }

    /// <summary>True once, when a show failure is armed.</summary>
    public bool TakeShowFailure()
    {
        var armed = NextShowFails;
        NextShowFails = false;
        return armed;
    }

    /// <summary>True once, when an empty load is armed.</summary>
    public bool TakeEmptyLoad()
    {
        var armed = NextLoadEmpty;
        NextLoadEmpty = false;
        return armed;
    }

    /// <summary>True once, when a failing review request is armed.</summary>
    public bool TakeReviewFailure()
    {
        var armed = NextReviewFails;
        NextReviewFails = false;
        return armed;
    }
}
