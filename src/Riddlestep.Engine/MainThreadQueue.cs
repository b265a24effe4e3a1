namespace Riddlestep.Engine;

using System.Collections.Concurrent;

/// <summary>
/// Hands the results of background work back to the main thread. A completion is delivered at the start
/// of the frame after it was posted; if its work is not finished by then, that frame waits for it. This keeps
/// replays exact: the same inputs give the same completion frames on any machine. Work whose length
/// depends on the outside world (network requests) is posted without waiting: its completion comes at the
/// start of the first frame after it has finished, so a slow server never holds a frame.
/// </summary>
public sealed class MainThreadQueue
{
    readonly World _world;
    readonly List<Pending> _pending = new();
    readonly ConcurrentQueue<Action> _posted = new();

    internal MainThreadQueue(World world) => _world = world;

    readonly record struct Pending(Task Work, Action Completion, int PostedFrame, bool Wait);

    /// <summary>
    /// Runs <paramref name="completion"/> on the main thread once <paramref name="work"/> is done: at the start of
    /// the next frame, which waits for the work (<paramref name="waitForWork"/>, for local work such as file reads),
    /// or at the start of the first later frame after it has finished (network work).
    /// </summary>
    public void WhenDone(Task work, Action completion, bool waitForWork = true) =>
        _pending.Add(new Pending(work, completion, _world.Time.FrameCount, waitForWork));

    /// <summary>Queues an action from any thread; it runs at the start of the next frame.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    public int PendingCount => _pending.Count + _posted.Count;

    internal void Deliver()
    {
        while (_posted.TryDequeue(out var action)) Run(action);
        if (_pending.Count == 0) return;
        var frame = _world.Time.FrameCount;
        var i = 0;
        while (i < _pending.Count)
        {
            var p = _pending[i];
            if (p.PostedFrame >= frame || (!p.Wait && !p.Work.IsCompleted))
            {
                i++;
                continue;
            }
            try
            {
                p.Work.Wait();
            }
            catch (AggregateException)
            {
                // The completion reads the task's fault itself.
            }
            _pending.RemoveAt(i);
            Run(p.Completion);
        }
    }

    void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (!_world.Options.RethrowComponentErrors)
        {
            _world.Log.Fault($"Completion failed: {ex}");
        }
    }
}
