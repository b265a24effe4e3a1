/*
 * Listens to the .NET runtime's own event source and tallies each allocation tick under the type
 * it names. Ticks are samples, so the counts show relative weight, not bytes or numbers of
 * objects. Printing may overlap with arriving events, so both take the same lock.
 */
namespace Riddlestep.Bench.Game;

using System.Diagnostics.Tracing;

/// <summary>Counts the runtime's allocation samples by type name.</summary>
public sealed class AllocationSampler : EventListener
{
    // The GC keyword; the allocation tick is one of its verbose events.
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    /// <summary>
    /// Initialised inline because the base constructor can already call the overrides below, before
    /// a constructor body here would run.
    /// </summary>
    readonly Dictionary<string, int> _counts = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var index = e.PayloadNames.IndexOf("TypeName");
        if (index < 0 || e.Payload?[index] is not string type) return;
        lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
    }

    public void Print(TextWriter output)
    {
        output.WriteLine("allocation samples by type:");
        lock (_counts)
        {
            foreach (var (type, count) in _counts.OrderByDescending(p => p.Value).Take(40)) output.WriteLine($"{count,7}  {type}");
        }
    }
}
