using System.Numerics;

namespace Orchard.Engine.UI;

/// <summary>
/// What the UI reads of the input each frame: the first touch (or the mouse) and the window size.
/// The input model supplies an adapter; tests may call <see cref="UiSystem.ProcessPointer"/> instead.
/// </summary>
public interface IUiPointer
{
    /// <summary>Window width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Window height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Pointer position in pixels, origin top-left, y down.</summary>
    Vector2 Position { get; }

    /// <summary>True while the finger is on the screen (began, moved or stationary).</summary>
    bool IsDown { get; }

    /// <summary>True when the touch was cancelled by the system; a pressed button then does not click.</summary>
    bool Canceled { get; }
}
