namespace Riddlestep.RuntimeWatch;

using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;

/// <summary>
/// Listens to the runtime's own events in this process: every dynamic method it compiles (code made at run
/// time: Reflection.Emit, compiled expressions and regular expressions, and the runtime's interop stubs),
/// and the time the threads spend stopped for each garbage collection.
/// </summary>
public sealed class RuntimeEventWatch : EventListener
{
    const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    const long GcKeyword = 0x1;
    const long JitKeyword = 0x10;
    // MethodFlags of the method-load events: bit 0 marks a dynamic method.
    const uint DynamicMethodFlag = 0x1;

    /// <summary>The environment variable that picks the events: "gc", "jit" or both (the default).</summary>
    public const string EventsVariable = "RIDDLESTEP_RUNTIME_WATCH_EVENTS";

    readonly RuntimeReport _report;
    readonly long _keywords;
    readonly ManualResetEventSlim _caughtUp = new();
    readonly Lock _gate = new();
    DateTime _suspendedAt;
    int _pauses;
    TimeSpan _longestPause;

    public RuntimeEventWatch(RuntimeReport report)
    {
        _report = report;
        // Each compiled method is an event, and each event allocates as it is handed over: a measure of the
        // collections leaves the compiler's events out.
        var events = Environment.GetEnvironmentVariable(EventsVariable) ?? "gc,jit";
        _keywords = (events.Contains("gc", StringComparison.Ordinal) ? GcKeyword : 0) | (events.Contains("jit", StringComparison.Ordinal) ? JitKeyword : 0);
        // Sources created before this constructor finished reach OnEventSourceCreated before _report is set.
        foreach (var source in EventSource.GetSources()) Listen(source);
    }

    protected override void OnEventSourceCreated(EventSource eventSource) => Listen(eventSource);

    void Listen(EventSource source)
    {
        if (_report is null || _keywords == 0 || source.Name != RuntimeSource) return;
        EnableEvents(source, EventLevel.Verbose, (EventKeywords)_keywords);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        switch (e.EventName)
        {
            case { } name when name.StartsWith("MethodLoadVerbose", StringComparison.Ordinal):
                if (Payload(e, "MethodName") is nameof(CaughtUp) && Payload(e, "MethodNamespace") is string ns && ns.Contains(nameof(RuntimeEventWatch), StringComparison.Ordinal))
                {
                    _caughtUp.Set();
                    return;
                }
                if ((Convert.ToUInt32(Payload(e, "MethodFlags"), CultureInfo.InvariantCulture) & DynamicMethodFlag) == 0) return;
                _report.Line($"dynamic {Payload(e, "MethodNamespace")}::{Payload(e, "MethodName")} {Payload(e, "MethodSignature")}");
                break;
            case { } name when name.StartsWith("GCSuspendEEBegin", StringComparison.Ordinal):
                lock (_gate) _suspendedAt = e.TimeStamp;
                break;
            case { } name when name.StartsWith("GCRestartEEEnd", StringComparison.Ordinal):
                lock (_gate)
                {
                    if (_suspendedAt == default) return;
                    var pause = e.TimeStamp - _suspendedAt;
                    _suspendedAt = default;
                    _pauses++;
                    if (pause > _longestPause) _longestPause = pause;
                }
                break;
        }
    }

    static object? Payload(EventWrittenEventArgs e, string name)
    {
        var i = e.PayloadNames?.IndexOf(name) ?? -1;
        return i >= 0 ? e.Payload![i] : null;
    }

    // Compiled only at the end, as a marker: the runtime hands its events over on a thread of its own, in the
    // order they happened, so once this method's compilation has arrived every earlier one has too.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void CaughtUp()
    {
    }

    /// <summary>Writes the collection and memory lines; called as the process exits.</summary>
    public void Finish()
    {
        if ((_keywords & JitKeyword) != 0)
        {
            RuntimeHelpers.PrepareMethod(typeof(RuntimeEventWatch).GetMethod(nameof(CaughtUp), BindingFlags.NonPublic | BindingFlags.Static)!.MethodHandle);
            // A report whose tail may be missing says so, so that a missed method is not taken for none.
            _report.Line(_caughtUp.Wait(TimeSpan.FromSeconds(20)) ? "compilations complete" : "compilations incomplete: the runtime's events did not catch up");
        }
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        using var self = Process.GetCurrentProcess();
        lock (_gate)
        {
            _report.Line(string.Create(CultureInfo.InvariantCulture,
                $"gc concurrent={GCSettings.LatencyMode != GCLatencyMode.Batch} server={GCSettings.IsServerGC} " +
                $"gen0={GC.CollectionCount(0)} gen1={GC.CollectionCount(1)} gen2={GC.CollectionCount(2)} " +
                $"pauses={_pauses} pause_total_ms={GC.GetTotalPauseDuration().TotalMilliseconds:0.000} pause_max_ms={_longestPause.TotalMilliseconds:0.000} " +
                $"heap_mb={info.HeapSizeBytes / 1048576.0:0.0} threads={self.Threads.Count}"));
            _report.Line(string.Create(CultureInfo.InvariantCulture,
                $"memory rss_mb={self.WorkingSet64 / 1048576.0:0.0} peak_rss_mb={self.PeakWorkingSet64 / 1048576.0:0.0}"));
        }
        Dispose();
    }
}
