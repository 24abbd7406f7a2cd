using Orchard.Game.GameFlow;
using Raylib_cs;

namespace Orchard.Desktop.Hosting;

/// <summary>
/// Keeps the window in step with the player's settings: F11 or Alt+Enter switch fullscreen (a
/// borderless window over the whole monitor), F3 the frame-time overlay, and the last windowed
/// size is saved so the game reopens at it. Fixed-frame runs (screenshots) keep their size.
/// </summary>
internal sealed class WindowSettings(PlayerSettings? settings, bool followFullscreen)
{
    private int windowedWidth = Raylib.GetScreenWidth(), windowedHeight = Raylib.GetScreenHeight();

    /// <summary>Reads the window keys and applies the settings; call once per frame.</summary>
    public void Apply()
    {
        if (settings == null) return;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) settings.Fullscreen = !settings.Fullscreen;
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) settings.ShowFrameTime = !settings.ShowFrameTime;

        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!isFull)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        if (followFullscreen && settings.Fullscreen != isFull)
        {
            if (!isFull) Remember();
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Saves the last windowed size (not in fixed-frame runs, whose size the command line chose).</summary>
    public void Remember()
    {
        if (followFullscreen) settings?.SetWindowSize(windowedWidth, windowedHeight);
    }
}
