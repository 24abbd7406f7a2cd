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

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial byte glIsEnabled(uint capability);
}
