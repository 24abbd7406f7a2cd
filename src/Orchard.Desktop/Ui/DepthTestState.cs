using Orchard.Desktop.Hosting;

namespace Orchard.Desktop.Ui;

/// <summary>
/// Whether the window's GL context has the depth test on: raylib keeps no record of it, and what
/// the frame's scene passes leave on decides which of the rasterizer's compiled states the UI's
/// draws need.
/// </summary>
internal static class DepthTestState
{
    private const uint DepthTest = 0x0B71;

    /// <summary>The depth test's state, or null where the GL library cannot be asked.</summary>
    public static bool? Read() => GlLibrary.IsEnabled(DepthTest);
}
