using Orchard.Engine.Diagnostics;
using Raylib_cs;

namespace Orchard.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG (raylib's own screenshot drops the folder of its path).</summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"screenshot saved to {full}");
        else Log.Error($"could not write the screenshot {full}");
        return ok;
    }
}
