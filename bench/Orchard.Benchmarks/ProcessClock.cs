using System.Runtime.InteropServices;

namespace Orchard.Benchmarks;

/// <summary>
/// CPU time of the whole process, all threads (the software rasterizer's workers included), from
/// the system's process clock. Unlike wall time it hardly depends on how busy the machine is.
/// </summary>
internal static partial class ProcessClock
{
    private const int ProcessCpuTimeId = 2, ThreadCpuTimeId = 3;

    /// <summary>Whether the clock can be read here (Linux).</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>Process CPU milliseconds so far, or 0 where the clock is not available.</summary>
    public static double Milliseconds() => Read(ProcessCpuTimeId);

    /// <summary>CPU milliseconds of the calling thread so far (its own work, not its waits), or 0 where not available.</summary>
    public static double ThreadMilliseconds() => Read(ThreadCpuTimeId);

    private static double Read(int clock)
    {
        if (!Available || clock_gettime(clock, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
