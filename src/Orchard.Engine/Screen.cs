using System.Numerics;

namespace Orchard.Engine;

/// <summary>
/// The size of the screen a world is shown on, in pixels: the one value that the input, the UI
/// layout, the cameras and the drawing all read. The host sets it before each frame (the desktop
/// from its window, the headless host from its own setting); nothing inside a frame changes it.
/// </summary>
public sealed class Screen
{
    /// <summary>Width until a host says otherwise: 540 pixels, the portrait window's.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Height until a host says otherwise: 960 pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Width in pixels, at least 1; <see cref="DefaultWidth"/> until set.</summary>
    public int Width { get; private set; } = DefaultWidth;

    /// <summary>Height in pixels, at least 1; <see cref="DefaultHeight"/> until set.</summary>
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Width and height in pixels as a vector.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Sets the size in pixels; hosts call this before a frame. Sizes below one pixel are raised to one.</summary>
    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
