namespace Riddlestep.Host;

using System.Diagnostics;

/// <summary>
/// Holds the window's frames to the game's target frame rate by sleeping out the rest of each frame, never
/// by spinning. A target of −1 (the platform's default) follows the display's refresh rate. Frames that run
/// late are not caught up with a burst: the schedule starts again from the late frame.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Used when the display does not say its refresh rate.</summary>
    public const int FallbackRefreshRate = 60;

    readonly Func<long> _now;
    readonly long _ticksPerSecond;
    readonly Action<TimeSpan> _sleep;
    long _deadline;
    long _period;

    /// <param name="uncapped">No cap at all (--uncapped): frames run as fast as they can.</param>
    /// <param name="refreshRate">The display's refresh rate, asked when a target of −1 is applied.</param>
    /// <param name="now">The clock, in ticks of <paramref name="ticksPerSecond"/>.</param>
    /// <param name="ticksPerSecond">Ticks of <paramref name="now"/> in a second; 0 for the stopwatch's.</param>
    /// <param name="sleep">Blocks the thread for a while.</param>
    public FramePacer(bool uncapped, Func<int> refreshRate, Func<long>? now = null, long ticksPerSecond = 0, Action<TimeSpan>? sleep = null)
    {
        Uncapped = uncapped;
        RefreshRate = refreshRate;
        _now = now ?? Stopwatch.GetTimestamp;
        _ticksPerSecond = ticksPerSecond > 0 ? ticksPerSecond : Stopwatch.Frequency;
        _sleep = sleep ?? Thread.Sleep;
    }

    public bool Uncapped { get; }

    Func<int> RefreshRate { get; }

    /// <summary>Frames per second being held to, or 0 when uncapped.</summary>
    public int Rate { get; private set; }

    int _target = int.MinValue;

    /// <summary>Takes the game's target frame rate for the coming frames (cheap when it has not changed).</summary>
    public void Apply(int target)
    {
        if (target == _target) return;
        _target = target;
        var rate = Uncapped ? 0 : target > 0 ? target : RefreshRate() is > 0 and var hz ? hz : FallbackRefreshRate;
        Rate = rate;
        _period = rate > 0 ? _ticksPerSecond / rate : 0;
        _deadline = 0;
    }

    /// <summary>Sleeps until the current frame's time is up; call once a frame, after presenting it.</summary>
    public void Wait()
    {
        if (_period == 0) return;
        var now = _now();
        // _deadline is when the frame now ending should end; the first frame only sets the schedule going.
        if (_deadline == 0 || now - _deadline > _period)
        {
            _deadline = now + _period;
            return;
        }
        var left = _deadline - now;
        _deadline += _period;
        if (left > 0) _sleep(TimeSpan.FromSeconds((double)left / _ticksPerSecond));
    }
}
