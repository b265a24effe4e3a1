namespace Riddlestep.Host;

using Riddlestep.Engine.Diagnostics;

/// <summary>
/// Log lines of the host written before the game's log exists (the window opens while the game is built);
/// they are kept and handed to the game's log once it is attached, then lines go straight to it. Lines may
/// come from any thread (raylib reports from the workers that decode images and open the audio device):
/// once attached, a line from another thread than the one that attached is handed to the main thread's
/// queue, since the game's log is written from the main thread only.
/// </summary>
public sealed class HostLog
{
    readonly List<(LogLevel Level, string Message)> _early = new();
    readonly Lock _lock = new();
    EngineLog? _log;
    Action<Action>? _post;
    int _attachedThread;

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            if (_log is null) _early.Add((level, message));
            else if (_post is null || Environment.CurrentManagedThreadId == _attachedThread) _log.Write(level, message);
            else
            {
                var log = _log;
                _post(() => log.Write(level, message));
            }
        }
    }

    /// <summary>
    /// Sends the kept lines to <paramref name="log"/>, in order, and every later line too; lines from other
    /// threads go through <paramref name="post"/> (the world's main-thread queue) when one is given.
    /// </summary>
    public void Attach(EngineLog log, Action<Action>? post = null)
    {
        lock (_lock)
        {
            _log = log;
            _post = post;
            _attachedThread = Environment.CurrentManagedThreadId;
            foreach (var (level, message) in _early) log.Write(level, message);
            _early.Clear();
        }
    }

    /// <summary>Stops sending to the game's log (it is about to close); later lines are kept here again.</summary>
    public void Detach()
    {
        lock (_lock) _log = null;
    }

    /// <summary>The kept lines, for a run that ends before any game log exists.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Early
    {
        get
        {
            lock (_lock) return _early.ToArray();
        }
    }
}
