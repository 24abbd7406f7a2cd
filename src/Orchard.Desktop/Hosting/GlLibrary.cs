using System.Runtime.InteropServices;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// The few GL calls raylib does not offer, made straight into the system's GL library. Where that
/// library cannot be reached (another platform's name for it), each call does nothing or answers
/// null, and the game runs on without what the call gave.
/// </summary>
internal static partial class GlLibrary
{
    private static bool unavailable;

    /// <summary>Hands the work submitted so far to the driver without waiting for it.</summary>
    public static void Flush()
    {
        if (unavailable) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>Whether GL capability <paramref name="capability"/> is on, or null where GL cannot be asked.</summary>
    public static bool? IsEnabled(uint capability)
    {
        if (unavailable) return null;
        try
        {
            return glIsEnabled(capability) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }
    }

    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866;
    // Apart from the calls above: a GL without queries still flushes and answers.
    private static bool queriesUnavailable;

    /// <summary>
    /// Starts counting the samples that pass the depth test with <paramref name="query"/>, made in
    /// the current context at its first use (each window has its own); false where GL cannot be asked.
    /// </summary>
    public static bool BeginSamplesPassed(ref uint query)
    {
        if (queriesUnavailable) return false;
        try
        {
            if (query == 0) glGenQueries(1, out query);
            glBeginQuery(SamplesPassed, query);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            queriesUnavailable = true;
            return false;
        }
    }

    /// <summary>Ends the count <paramref name="query"/> began with <see cref="BeginSamplesPassed"/> and waits for it.</summary>
    public static uint EndSamplesPassed(uint query)
    {
        glEndQuery(SamplesPassed);
        glGetQueryObjectuiv(query, QueryResult, out uint samples);
        return samples;
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glGenQueries(int count, out uint ids);

    [LibraryImport("libGL.so.1")]
    private static partial void glBeginQuery(uint target, uint id);

    [LibraryImport("libGL.so.1")]
    private static partial void glEndQuery(uint target);

    [LibraryImport("libGL.so.1")]
    private static partial void glGetQueryObjectuiv(uint id, uint name, out uint value);

    [LibraryImport("libGL.so.1")]
    private static partial byte glIsEnabled(uint capability);
}
