/*
 * Counts the runtime's allocation events by type while an instance is alive, and also formats the
 * totals of a separate allocation probe. Creating the sampler starts the counting: the runtime's
 * event source is enabled as soon as it is announced, its events then fill a dictionary, and
 * Report prints that. The static methods read only the probe passed to them.
 */
using System.Diagnostics.Tracing;

namespace Orchard.Benchmarks;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type.</summary>
internal sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Events can arrive on whichever thread raised them, so reads and writes both take this
    /// dictionary's own lock.
    /// </summary>
    private readonly Dictionary<string, long> byType = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime adds a version suffix to the event's name.
        if (e.EventName?.StartsWith("GCAllocationTick") != true || e.Payload == null) return;
        // Looks the field up by name, so its position may change; without one the sample counts
        // under "?".
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (byType) byType[type] = byType.GetValueOrDefault(type) + 1;
    }

    /// <summary>Prints the parts of the frame and the component classes that allocated, most first.</summary>
    public static void ReportParts(Orchard.Engine.Diagnostics.AllocationProbe probe, int frames)
    {
        Console.WriteLine($"allocated by part over {frames} frames (parts nest: a class's calls are inside a frame part):");
        foreach (var (part, type, bytes, calls, allocating, most, frame) in probe.Totals().Take(60))
            Console.WriteLine($"  {bytes / 1024.0,9:F1} KB {calls,7} calls, {allocating,6} allocating, most {most,7} B (frame {frame,5})  {part} {type?.Name}");
    }

    /// <summary>Lists each allocating call whose part and class name contain <paramref name="text"/>, by frame.</summary>
    public static void ReportCalls(Orchard.Engine.Diagnostics.AllocationProbe probe, string text)
    {
        Console.WriteLine($"allocating calls of \"{text}\" (frame: bytes):");
        // The filter is case-sensitive and sees part and class joined by one space, so a text may
        // span both.
        var calls = probe.Calls.Where(c => $"{c.Part} {c.Type?.Name}".Contains(text, StringComparison.Ordinal)).Select(c => $"{c.Frame}: {c.Bytes}");
        foreach (var line in calls.Chunk(12)) Console.WriteLine("  " + string.Join(", ", line));
    }

    /// <summary>The texts after each --alloc-calls.</summary>
    public static IEnumerable<string> CallsArgs(string[] args) =>
        Enumerable.Range(0, args.Length - 1).Where(i => args[i] == "--alloc-calls").Select(i => args[i + 1]);

    public void Report()
    {
        // Each sample stands for about 100 KB, so 7 samples print as ~700 KB: an estimate, not a
        // sum.
        lock (byType)
            foreach (var (type, count) in byType.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"  ~{count * 100} KB {type}");
    }
}
