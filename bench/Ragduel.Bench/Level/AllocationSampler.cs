using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Ragduel.Bench.Level;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) by type, taken while
/// <see cref="Sampling"/> is on: where the bytes of allocating frames come from.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly ConcurrentDictionary<string, long> bytes = new();

    /// <summary>Counts samples only while true (set around the frames of interest).</summary>
    public volatile bool Sampling;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Sampling || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var type = e.PayloadNames?.IndexOf("TypeName") is int t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames?.IndexOf("AllocationAmount64") is int a and >= 0 ? Convert.ToInt64(e.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 0L;
        bytes.AddOrUpdate(type, amount, (_, old) => old + amount);
    }

    /// <summary>The sampled types, most bytes first.</summary>
    public IEnumerable<(string Type, long Bytes)> Top(int count) =>
        bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value));
}
