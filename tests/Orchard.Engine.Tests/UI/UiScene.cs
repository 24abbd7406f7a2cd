using System.Numerics;
using Orchard.Engine.Input;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

/// <summary>A world with one canvas fitted to a window, and helpers to add widgets and touch them.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int screenWidth = 540, int screenHeight = 960)
    {
        World.Screen.SetSize(screenWidth, screenHeight);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; } = new();
    public Canvas Canvas { get; }

    public RectTransform Widget(string name, Transform? parent = null, Vector2? size = null, Vector2? at = null)
    {
        var rect = RectTransform.Of(World.CreateObject(name, parent ?? Canvas.Transform));
        rect.SizeDelta = size ?? new Vector2(100f);
        rect.AnchoredPosition = at ?? Vector2.Zero;
        return rect;
    }

    public Image ImageWidget(string name, Transform? parent = null, Vector2? size = null, Vector2? at = null) =>
        Widget(name, parent, size, at).SceneObject.AddComponent<Image>();

    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Tap(Vector2 canvasPoint)
    {
        Touch(TouchPhase.Began, canvasPoint);
        Touch(TouchPhase.Ended, canvasPoint);
    }

    /// <summary>Feeds the UI one frame with finger 0 in <paramref name="phase"/> at a canvas point.</summary>
    public void Touch(TouchPhase phase, Vector2 canvasPoint) =>
        World.Ui.ProcessTouches([new Touch(0, phase, Screen(canvasPoint))]);

    public void Dispose() => World.Dispose();
}
