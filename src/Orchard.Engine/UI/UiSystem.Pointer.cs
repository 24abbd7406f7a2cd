using System.Numerics;

namespace Orchard.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>How far a finger must move, in canvas units, before a press becomes a drag of a scroll-snap list.</summary>
    public const float DragThreshold = 20f;

    private Button? pressed;
    private ScrollSnap? dragCandidate;
    private bool dragging;
    private bool wasDown;
    private Vector2 pressPosition;

    /// <summary>The input the UI reads at the start of each frame; null leaves pointer handling to <see cref="ProcessPointer"/>.</summary>
    public IUiPointer? Pointer { get; set; }

    /// <summary>The button held down right now, if any.</summary>
    public Button? PressedButton => pressed;

    /// <summary>
    /// Feeds one pointer sample: <paramref name="position"/> in pixels (origin top-left, y down) and
    /// whether the finger is down. Going down presses the top-most button under it; moving far
    /// enough drags a scroll-snap list instead; going up over the same button clicks it.
    /// A <paramref name="canceled"/> release clicks nothing.
    /// </summary>
    public void ProcessPointer(Vector2 position, bool down, bool canceled = false)
    {
        if (down && !wasDown) Press(position);
        else if (down) Move(position);
        else if (wasDown) Release(position, canceled);
        wasDown = down;
    }

    /// <summary>Frame step 1: reads <see cref="Pointer"/> when one is wired.</summary>
    internal void DispatchPointer()
    {
        var pointer = Pointer;
        if (pointer == null) return;
        SetScreenSize(pointer.ScreenWidth, pointer.ScreenHeight);
        ProcessPointer(pointer.Position, pointer.IsDown, pointer.Canceled);
    }

    private void Press(Vector2 position)
    {
        pressPosition = position;
        dragging = false;
        var hit = Raycast(position);
        if (hit == null) return;
        // The top-most element swallows the touch even when its button is switched off.
        var button = hit.SceneObject.GetComponentInParent<Button>();
        if (button != null && button.IsInteractable)
        {
            pressed = button;
            button.SetPressed(true);
            button.OnPress?.Invoke();
        }
        var scroll = hit.SceneObject.GetComponentInParent<ScrollSnap>();
        if (scroll != null && scroll.IsActiveAndEnabled && CanvasGroup.Resolve(scroll.SceneObject).Interactable)
            dragCandidate = scroll;
    }

    private void Move(Vector2 position)
    {
        if (dragCandidate != null)
        {
            float deltaX = CanvasDistanceX(dragCandidate, position - pressPosition);
            if (!dragging && MathF.Abs(deltaX) > DragThreshold)
            {
                dragging = true;
                ReleasePressedWithoutClick();
                dragCandidate.BeginDrag();
            }
            if (dragging) dragCandidate.Drag(deltaX);
        }
        // Held buttons look pressed only while the finger is over them.
        pressed?.SetPressed(IsOverButton(position, pressed));
    }

    private void Release(Vector2 position, bool canceled)
    {
        var button = pressed;
        ReleasePressedWithoutClick();
        if (button != null && !canceled && IsOverButton(position, button) && button.IsInteractable)
        {
            RaiseClicked(button);
            button.OnClick?.Invoke();
        }
        if (dragging) dragCandidate?.EndDrag();
        dragCandidate = null;
        dragging = false;
    }

    private void ReleasePressedWithoutClick()
    {
        pressed?.SetPressed(false);
        pressed = null;
    }

    private bool IsOverButton(Vector2 position, Button button) =>
        Raycast(position)?.SceneObject.GetComponentInParent<Button>() == button;

    private static float CanvasDistanceX(ScrollSnap scroll, Vector2 screenDelta)
    {
        var canvas = RectTransform.Of(scroll.SceneObject).Canvas;
        return canvas == null ? screenDelta.X : screenDelta.X / canvas.ScaleFactor;
    }
}
