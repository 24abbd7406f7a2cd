using System.Diagnostics.Tracing;

namespace Orchard.Benchmarks;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> byType = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick") != true || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (byType) byType[type] = byType.GetValueOrDefault(type) + 1;
    }

    public void Report()
    {
        lock (byType)
            foreach (var (type, count) in byType.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"  ~{count * 100} KB {type}");
    }
}
