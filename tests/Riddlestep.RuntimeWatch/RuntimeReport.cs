namespace Riddlestep.RuntimeWatch;

using System.Globalization;

/// <summary>
/// The report file of a watched process, one fact a line: "watching PID", "dynamic NAME" for each method the
/// runtime compiled from code made at run time, and at exit "compilations complete" (every compilation event
/// arrived), "gc ..." and "memory ...". Each line is written as it
/// is known, so a process that dies early still leaves what it had.
/// </summary>
public sealed class RuntimeReport
{
    /// <summary>The environment variable naming the report file.</summary>
    public const string PathVariable = "RIDDLESTEP_RUNTIME_WATCH";

    readonly string _path;
    readonly Lock _gate = new();

    public RuntimeReport(string path)
    {
        _path = path;
        File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture, $"watching {Environment.ProcessId}\n"));
    }

    public void Line(string text)
    {
        lock (_gate) File.AppendAllText(_path, text.ReplaceLineEndings(" ") + "\n");
    }
}
