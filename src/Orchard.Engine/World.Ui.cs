using Orchard.Engine.UI;

namespace Orchard.Engine;

public sealed partial class World
{
    private UiSystem? ui;

    /// <summary>The UI toolkit: canvases, ray cast, pointer handling and 2D physics in canvas space.</summary>
    public UiSystem Ui => ui ??= CreateUi();

    // A failing button handler ends this frame's pointer pass only; the button stays usable.
    partial void DispatchUiInput()
    {
        try
        {
            ui?.DispatchPointer();
        }
        catch (Exception e) when (!RethrowFaults)
        {
            ContainFault(e, "A UI press or click");
        }
    }

    partial void StepCanvasPhysics() => ui?.Physics.Step();

    // The UI reads the world's own input, and the input asks the UI whether a touch lands on it.
    private UiSystem CreateUi()
    {
        var system = new UiSystem { Pointer = new InputUiPointer(Input) };
        Input.UiHitTest = system.IsOverUi;
        return system;
    }
}
