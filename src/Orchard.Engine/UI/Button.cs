using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>
/// A touch target that calls a bound method. A click is a press and a release over the button
/// while it is interactable (itself, enabled, active, and every canvas group above it).
/// While held, its target graphic is drawn darker.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Brightness of the target graphic while held; 0.75.</summary>
    public const float PressedTint = 0.75f;

    private Graphic? targetGraphic;

    /// <summary>Called on a click; bind a method, for example <c>button.OnClick = canvas.RestartButton</c>.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Called when a touch goes down on the button (before any release).</summary>
    public Action? OnPress { get; set; }

    /// <summary>The button's own switch; default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that darkens while held; defaults to the first graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? SceneObject.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>True while a touch that went down on the button is held over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether a touch can press it now: enabled, active, interactable, and every canvas group above allows it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.Resolve(SceneObject).Interactable;

    /// <summary>Runs the bound method as a click would, when the button is interactable.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        World.Ui.RaiseClicked(this);
        OnClick?.Invoke();
    }

    internal void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        var graphic = TargetGraphic;
        if (graphic != null) graphic.PressTint = pressed ? PressedTint : 1f;
    }

    /// <summary>Releases a press in progress, so a hidden button never stays pressed.</summary>
    protected internal override void OnDisable()
    {
        if (IsPressed) SetPressed(false);
    }
}
