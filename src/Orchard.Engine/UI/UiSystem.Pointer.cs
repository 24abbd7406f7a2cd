using System.Numerics;
using Orchard.Engine.Input;

namespace Orchard.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>How far a finger must move, in canvas units, before a press becomes a drag of a scroll-snap list.</summary>
    public const float DragThreshold = 20f;

    // Fingers whose touch went down on a UI element; kept while the finger is on the screen.
    private readonly HashSet<int> taken = [];
    private readonly List<int> gone = [];
    private readonly List<Touch> frameTouches = [];
    private Button? pressed;
    private ScrollSnap? dragCandidate;
    private bool dragging;
    private int? followed;
    private Vector2 pressPosition;
    private Vector2 lastPosition;

    /// <summary>The button held down right now, if any.</summary>
    public Button? PressedButton => pressed;

    /// <summary>
    /// True when the touch of <paramref name="fingerId"/> went down on a UI element, from its
    /// Began frame to its Ended frame: that touch belongs to the UI, not to the game under it.
    /// </summary>
    /// <param name="fingerId">The finger id of a touch of this frame.</param>
    public bool TookTouch(int fingerId) => taken.Contains(fingerId);

    /// <summary>
    /// Feeds one frame's touches (positions in pixels, origin top-left, y down). The UI follows the
    /// first finger that begins while no other is followed: Began presses the top-most button under
    /// it, Moved and Stationary drag a scroll-snap list once the finger has moved far enough, Ended
    /// over the same button clicks it, and Canceled lets go without a click. A followed finger
    /// that is missing from a frame counts as cancelled. Every Began that lands on an element,
    /// followed or not, is taken (<see cref="TookTouch"/>).
    /// </summary>
    /// <param name="touches">This frame's touches, as the input model holds them.</param>
    public void ProcessTouches(IReadOnlyList<Touch> touches)
    {
        ForgetLiftedFingers(touches);
        if (followed is { } id && IndexOf(touches, id) < 0) Release(lastPosition, canceled: true);
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began)
            {
                var hit = Raycast(touch.Position);
                if (hit != null) taken.Add(touch.FingerId);
                else taken.Remove(touch.FingerId);
                if (followed == null)
                {
                    followed = touch.FingerId;
                    Press(touch.Position, hit);
                }
            }
            else if (touch.FingerId == followed)
            {
                if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary) Move(touch.Position);
                else Release(touch.Position, touch.Phase == TouchPhase.Canceled);
            }
        }
    }

    /// <summary>Frame step 1: the world's touches of this frame.</summary>
    internal void DispatchTouches()
    {
        frameTouches.Clear();
        for (int i = 0; i < input.TouchCount; i++) frameTouches.Add(input.GetTouch(i));
        ProcessTouches(frameTouches);
    }

    private void ForgetLiftedFingers(IReadOnlyList<Touch> touches)
    {
        if (taken.Count == 0) return;
        gone.Clear();
        foreach (int id in taken)
            if (IndexOf(touches, id) < 0) gone.Add(id);
        foreach (int id in gone) taken.Remove(id);
    }

    private static int IndexOf(IReadOnlyList<Touch> touches, int fingerId)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == fingerId) return i;
        return -1;
    }

    private void Press(Vector2 position, Graphic? hit)
    {
        pressPosition = lastPosition = position;
        dragging = false;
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
        lastPosition = position;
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
        followed = null;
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
