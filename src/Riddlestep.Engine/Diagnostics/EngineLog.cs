namespace Riddlestep.Engine.Diagnostics;

/// <summary>How much a log line matters.</summary>
public enum LogLevel
{
    /// <summary>A trace of the normal flow.</summary>
    Info,

    /// <summary>A trace at error level: the game writes many lines of its normal flow at this level.</summary>
    Error,

    /// <summary>
    /// A real fault: a component's exception, a file that cannot be read or written, a content error. Kept apart
    /// from the error-level traces so that the console, the log and the tests can tell the two apart.
    /// </summary>
    Fault,
}

/// <summary>Where log lines go (stderr, a file, a test's memory).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log: information and error levels, and faults, behind one global switch. When the switch is off
/// no line reaches any sink, error lines and faults included.
/// </summary>
public sealed class EngineLog
{
    readonly List<ILogSink> _sinks = new();

    public bool Enabled { get; set; } = true;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a real fault (see <see cref="LogLevel.Fault"/>).</summary>
    public void Fault(string message) => Write(LogLevel.Fault, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A full disk or a closed stream must not stop the game; the other sinks still get the line.
            }
        }
    }
}
