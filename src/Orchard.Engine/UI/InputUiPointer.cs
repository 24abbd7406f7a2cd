using System.Numerics;
using Orchard.Engine.Input;

namespace Orchard.Engine.UI;

/// <summary>Feeds the UI from the world's input: touch 0 when there is one, else the resting pointer.</summary>
public sealed class InputUiPointer(InputState input) : IUiPointer
{
    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth => input.ScreenWidth;
    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight => input.ScreenHeight;

    /// <summary>Touch 0's position, else the pointer's; screen pixels, origin top-left, y down.</summary>
    public Vector2 Position => input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition;

    /// <summary>True while touch 0 is on the screen (began, moved or stationary).</summary>
    public bool IsDown => input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>True in the frame touch 0 was cancelled by the system.</summary>
    public bool Canceled => input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Canceled;
}
