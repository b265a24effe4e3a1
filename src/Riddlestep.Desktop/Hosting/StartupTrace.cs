namespace Riddlestep.Desktop.Hosting;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Where a launch spends its time before the first frame: with RIDDLESTEP_STARTUP_TRACE set, each step the
/// host marks prints "startup: STEP N ms" (milliseconds since the process began) on standard error. The
/// cold-start bench reads these lines; without the variable marking costs nothing.
/// </summary>
public static class StartupTrace
{
    /// <summary>The environment variable that turns the trace on.</summary>
    public const string Variable = "RIDDLESTEP_STARTUP_TRACE";

    static readonly DateTime? Began = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } ? Process.GetCurrentProcess().StartTime.ToUniversalTime() : null;

    /// <summary>Notes that <paramref name="step"/> is done (any thread).</summary>
    public static void Mark(string step)
    {
        if (Began is not { } began) return;
        var ms = (DateTime.UtcNow - began).TotalMilliseconds;
        var jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {step} {ms:0} ms (jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {jit:0} ms)"));
    }
}
