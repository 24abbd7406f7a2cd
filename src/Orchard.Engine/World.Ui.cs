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
            ui?.DispatchTouches();
        }
        catch (Exception e) when (!RethrowFaults)
        {
            ContainFault(e, "A UI press or click");
        }
    }

    partial void StepCanvasPhysics() => ui?.Physics.Step();

    partial void LayOutUi() => ui?.LayOut();

    /// <summary>A change that may move widgets (hierarchy, activity, rects, group alphas): the next layout pass runs in full.</summary>
    internal void InvalidateUiLayout() => ui?.InvalidateLayout();

    // The UI reads the world's own touches; the input knows nothing of the UI.
    private UiSystem CreateUi() => new(Input);
}
