namespace Riddlestep.Game.Platform.Analytics;

using System.Text;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.IO;

/// <summary>
/// Appends one line per record to a file and flushes it at once, so a crash loses nothing already
/// reported. A failing write is logged (once until a write succeeds again) and never stops the game.
/// </summary>
public sealed class JsonLinesFile
{
    readonly EngineLog _log;
    bool _failing;

    public JsonLinesFile(string path, EngineLog log)
    {
        Path = path;
        _log = log;
    }

    public string Path { get; }

    public void Append(string jsonLine)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using var stream = GuardedFile.OpenAppend(Path, out var problem) ?? throw new IOException(problem);
            var bytes = Encoding.UTF8.GetBytes(jsonLine + "\n");
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            _failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failing) return;
            _failing = true;
            _log.Fault($"Could not append to {Path}: {ErrorText.Reason(ex)}. The game goes on; this record is lost.");
        }
    }
}
