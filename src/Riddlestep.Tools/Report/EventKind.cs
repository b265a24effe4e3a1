namespace Riddlestep.Tools.Report;

/// <summary>What a known analytics event says, whatever version or level its name carries.</summary>
public enum EventKind
{
    /// <summary>A level was loaded and shown (LEVEL_PLAY).</summary>
    Play,
    /// <summary>A level was won (LEVEL_WIN).</summary>
    Win,
    /// <summary>The replay button (LEVEL_REPLAY).</summary>
    Replay,
    /// <summary>The next-level button or a skip's move on (LEVEL_NEXT_LEVEL).</summary>
    Next,
    /// <summary>A hint granted by a rewarded video (LEVEL_HINT).</summary>
    Hint,
    /// <summary>A level skipped by a rewarded video (VIDEO_REWARD_…SKIP_LEVEL_…).</summary>
    Skip,
    /// <summary>An ad shown full screen (AD_INTERSTITIAL_OPEN, AD_BANNER_OPEN, AD_REWAREDVIDEO_OPEN).</summary>
    AdOpen,
    /// <summary>A paid ad impression with its value (ad_impression).</summary>
    AdImpression,
    /// <summary>A name the game declares but does not log (INTERSTITIAL_ADS, BANNER_ADS…): known, not counted.</summary>
    Declared,
}
