using System.Diagnostics.Tracing;

namespace Orchard.Benchmarks;

/// <summary>
/// Names the methods the runtime compiles on one thread (the main thread) and when, from the
/// runtime's own compile events, so a frame's compiles can be listed by name: the counts alone do
/// not say what the code warm-up missed. The events arrive late on another thread; each carries
/// its thread and time stamp, so frames are matched by time afterwards.
/// </summary>
internal sealed class JitNames : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly List<(DateTime Time, string Name)> compiled = [];
    private readonly long thread;
    private readonly object gate = new();

    public JitNames(long osThreadId) => thread = osThreadId;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "MethodJittingStarted_V1" || e.OSThreadId != thread || e.Payload == null) return;
        string ns = e.Payload[4] as string ?? "", name = e.Payload[5] as string ?? "";
        lock (gate) compiled.Add((e.TimeStamp, ns + "::" + name));
    }

    /// <summary>The methods compiled between <paramref name="from"/> and <paramref name="to"/> (UTC).</summary>
    public List<string> Between(DateTime from, DateTime to)
    {
        lock (gate) return compiled.Where(c => c.Time >= from && c.Time < to).Select(c => c.Name).ToList();
    }
}
