using System.Runtime.InteropServices;

namespace Orchard.Desktop.Ui;

/// <summary>
/// Whether the window's GL context has the depth test on: raylib keeps no record of it, and what
/// the frame's scene passes leave on decides which of the rasterizer's compiled states the UI's
/// draws need.
/// </summary>
internal static partial class DepthTestState
{
    private const uint DepthTest = 0x0B71;
    private static bool unavailable;

    /// <summary>The depth test's state, or null where the GL library cannot be asked.</summary>
    public static bool? Read()
    {
        if (unavailable) return null;
        try
        {
            return IsEnabled(DepthTest) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glIsEnabled")]
    private static partial byte IsEnabled(uint capability);
}
