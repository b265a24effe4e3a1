namespace Riddlestep.Desktop.Hosting;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// Log lines of the host written before the game's log exists (the window opens before the game is built);
/// they are kept and handed to the game's log once it is attached, then lines go straight to it.
/// </summary>
public sealed class HostLog
{
    readonly List<(LogLevel Level, string Message)> _early = new();
    EngineLog? _log;

    public void Write(LogLevel level, string message)
    {
        if (_log is null) _early.Add((level, message));
        else _log.Write(level, message);
    }

    /// <summary>Sends the kept lines to <paramref name="log"/>, in order, and every later line too.</summary>
    public void Attach(EngineLog log)
    {
        _log = log;
        foreach (var (level, message) in _early) log.Write(level, message);
        _early.Clear();
    }

    /// <summary>Stops sending to the game's log (it is about to close); later lines are kept here again.</summary>
    public void Detach() => _log = null;

    /// <summary>The kept lines, for a run that ends before any game log exists.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Early => _early;
}
