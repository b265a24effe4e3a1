namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Timing;

/// <summary>
/// Delivers the simulated services' answers and notices on the main thread, in a later frame and after their
/// delay of frame time, in the order they fall due. Runs as a late world system.
/// </summary>
public sealed class SdkNoticeQueue : IWorldSystem
{
    readonly FrameClock _clock;
    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();
    int _sequence;

    public SdkNoticeQueue(FrameClock clock) => _clock = clock;

    readonly record struct Entry(double DueTime, int DueFrame, int Sequence, Action Notice);

    sealed class DueOrder : IComparer<Entry>
    {
        public static readonly DueOrder Instance = new();

        public int Compare(Entry a, Entry b) => a.DueTime != b.DueTime ? a.DueTime.CompareTo(b.DueTime) : a.Sequence.CompareTo(b.Sequence);
    }

    public int PendingCount => _entries.Count;

    /// <summary>Queues <paramref name="notice"/> for <paramref name="delaySeconds"/> from now, and never for this frame.</summary>
    public void Post(Action notice, float delaySeconds = 0)
    {
        _entries.Add(new Entry(_clock.Time + Math.Max(0, delaySeconds), _clock.FrameCount + 1, _sequence++, notice));
    }

    public void Run(World world, float deltaTime)
    {
        if (_entries.Count == 0) return;
        var now = _clock.Time;
        var frame = _clock.FrameCount;
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (frame >= e.DueFrame && now >= e.DueTime - 1e-9) _due.Add(e);
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        if (_due.Count > 1) _due.Sort(DueOrder.Instance);
        for (var i = 0; i < _due.Count; i++)
        {
            try
            {
                _due[i].Notice();
            }
            catch (Exception ex) when (!world.Options.RethrowComponentErrors)
            {
                world.Log.Fault($"Ad service notice failed: {ex}");
            }
        }
        _due.Clear();
    }
}
