using System.Numerics;
using Orchard.Engine.Input;

namespace Orchard.Engine.UI;

/// <summary>Feeds the UI from the world's input: touch 0 when there is one, else the resting pointer.</summary>
public sealed class InputUiPointer(InputState input) : IUiPointer
{
    public int ScreenWidth => input.ScreenWidth;
    public int ScreenHeight => input.ScreenHeight;

    public Vector2 Position => input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition;

    public bool IsDown => input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public bool Canceled => input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Canceled;
}
