using Orchard.Engine.Input;

namespace Orchard.Engine.Hosting;

public sealed partial class HeadlessHost
{
    private int screenWidth, screenHeight;

    /// <summary>The scripted touches and jolts this host plays, one queued step per frame.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>
    /// Sets the screen size in pixels (by default the world's size when the host was made, 540 × 960
    /// for a new world) that this host gives the world before
    /// every frame, as a window's size would be. It reaches the world at once, so components
    /// created before the next frame read it too.
    /// </summary>
    /// <param name="width">Width in pixels, at least 1.</param>
    /// <param name="height">Height in pixels, at least 1.</param>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        (screenWidth, screenHeight) = (width, height);
        World.Screen.SetSize(width, height);
    }

    partial void AttachInput()
    {
        World.Input.Source = Input;
        (screenWidth, screenHeight) = (World.Screen.Width, World.Screen.Height);
    }

    partial void BeforeFrame() => World.Screen.SetSize(screenWidth, screenHeight);
}
