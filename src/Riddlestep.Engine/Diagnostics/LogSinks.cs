namespace Riddlestep.Engine.Diagnostics;

using Riddlestep.Engine.IO;

/// <summary>
/// Writes log lines to standard error. By default only faults reach the console, so that a player sees what
/// went wrong and not the game's traces; a verbose sink echoes every line.
/// </summary>
public sealed class StderrLogSink(bool verbose = false, TextWriter? console = null) : ILogSink
{
    public bool Verbose { get; } = verbose;

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Fault && !Verbose) return;
        // Looked up per line, so that a console redirected after the sink was made is followed.
        (console ?? Console.Error).WriteLine(Prefix(level) + message);
    }

    // A fault reads as an error to the player; the traces the game writes at error level say they are traces.
    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Fault => "[error] ",
        LogLevel.Error => "[trace] ",
        _ => "[info] ",
    };
}

/// <summary>
/// Appends log lines to a file and flushes each one, so that a crash loses no line written before it. The file
/// is rotated when it reaches <see cref="LogRotation.MaxBytes"/>, so that the log of many runs stays bounded;
/// the new file starts with the run's <see cref="Header"/> again, so that no log file is without one. Only a
/// regular file (or a device such as /dev/null) is written: a named pipe in its place is refused at once.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly long _maxBytes;
    StreamWriter _writer;
    long _length;

    public FileLogSink(string path, long maxBytes = LogRotation.MaxBytes)
    {
        Path = path;
        _maxBytes = maxBytes;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        LogRotation.RotateIfFull(path, maxBytes);
        _writer = Open(path, out _length);
    }

    public string Path { get; }

    /// <summary>The run's header line (its version, folders, window): written first in every file a rotation starts.</summary>
    public string? Header { get; set; }

    static StreamWriter Open(string path, out long length)
    {
        var stream = GuardedFile.OpenAppend(path, out var problem) ?? throw new IOException(problem);
        length = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        WriteLine(level, message);
        if (_length >= _maxBytes) Rotate();
    }

    void WriteLine(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Tag(level)} {message}";
        _writer.WriteLine(line);
        // Counted in characters: near enough to bytes for a size limit, and it costs no encoder call per line.
        _length += line.Length + 1;
    }

    void Rotate()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // As at the end of a run: a last flush that fails on a full disk loses its lines, not the game.
        }
        LogRotation.RotateIfFull(Path, _maxBytes);
        _writer = Open(Path, out _length);
        if (Header is { } header) WriteLine(LogLevel.Info, header);
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Fault => "FAULT",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    /// <summary>
    /// Closes the file. On a full disk the last lines cannot be flushed: they are dropped, and closing still
    /// succeeds, so that a run ends with its own result rather than with the log's failure.
    /// </summary>
    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // The writer closes its file even when the final flush fails; the lines it held are gone.
        }
    }
}

/// <summary>Keeps log lines in memory, for tests and for the on-screen message layer.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    /// <summary>Error-level lines and faults.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);

    /// <summary>Faults only: what went wrong, without the game's error-level traces.</summary>
    public IEnumerable<string> Faults => Lines.Where(l => l.Level == LogLevel.Fault).Select(l => l.Message);

    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Clear() => Lines.Clear();
}
