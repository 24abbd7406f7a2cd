using Orchard.Engine.UI;

namespace Orchard.Engine;

public sealed partial class World
{
    private UiSystem? ui;

    /// <summary>The UI toolkit: canvases, ray cast, pointer handling and 2D physics in canvas space.</summary>
    public UiSystem Ui => ui ??= new UiSystem();

    partial void DispatchUiInput() => ui?.DispatchPointer();

    partial void StepCanvasPhysics() => ui?.Physics.Step();
}
