/*
 * Tallies allocations by type name between Start and Stop. Creating the listener subscribes it to
 * the .NET runtime's event source, whose events then reach OnEventWritten, and these are added to
 * the shared dictionary only while _on is set. Stop yields the totals, largest byte count first.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Hoyo.Bench;

/// <summary>
/// Names what a stretch of code allocates, by type: listens to the runtime's per-object allocation
/// events (a diagnostic mode that slows allocation down, so never on while timing).
/// </summary>
public sealed class AllocTrace : EventListener
{
    private const EventKeywords SampledAllocationHigh = (EventKeywords)0x200000;
    private readonly ConcurrentDictionary<string, (long Count, long Bytes)> _byType = new();
    private volatile bool _on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (Environment.GetEnvironmentVariable("TRACE_NAMES") is not null) Console.WriteLine("source " + source.Name);
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, SampledAllocationHigh | (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (_on && Environment.GetEnvironmentVariable("TRACE_NAMES") is not null) Console.WriteLine($"{e.EventName} {e.EventId}");
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal) || e.Payload is null) return;
        var typeId = Convert.ToUInt64(e.Payload[1]);
        var count = Convert.ToInt64(e.Payload[2]);
        var bytes = Convert.ToInt64(e.Payload[3]);
        string name;
        // The event's type id is a type handle of this process; ids that don't resolve are pooled
        // under "?".
        try { name = Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr((nint)typeId))?.FullName ?? "?"; }
        catch (ArgumentException) { name = "?"; }
        // One event can cover several objects: (2, 48) followed by (1, 24) gives (3, 72).
        _byType.AddOrUpdate(name, (count, bytes), (_, v) => (v.Count + count, v.Bytes + bytes));
    }

    public void Start() { _byType.Clear(); _on = true; }

    public IEnumerable<(string Type, long Count, long Bytes)> Stop()
    {
        // Events can arrive late, so counting stays on during this wait.
        Thread.Sleep(500);
        _on = false;
        // The query is lazy: enumerate it before the next Start clears the dictionary.
        return _byType.Select(kv => (kv.Key, kv.Value.Count, kv.Value.Bytes)).OrderByDescending(x => x.Bytes);
    }
}
