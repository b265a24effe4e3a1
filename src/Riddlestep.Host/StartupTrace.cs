namespace Riddlestep.Host;

using System.Diagnostics;
using System.Globalization;
using System.Runtime;

/// <summary>
/// Where a launch spends its time before the first frame: with RIDDLESTEP_STARTUP_TRACE set, each step the
/// host marks prints "startup: STEP N ms (jit M methods, T ms)" on standard error: milliseconds since the
/// process began, and the methods compiled so far on every thread with the time that took. The cold-start
/// bench prints these lines; without the variable marking costs nothing.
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
        var jit = JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {step} {ms:0} ms (jit {JitInfo.GetCompiledMethodCount()} methods, {jit:0} ms)"));
    }
}
