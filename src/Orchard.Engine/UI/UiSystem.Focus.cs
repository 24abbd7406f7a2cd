using System.Numerics;

namespace Orchard.Engine.UI;

public sealed partial class UiSystem
{
    private Button? focused;

    /// <summary>
    /// The button the keyboard or pad would press, or null. A focused button that can no longer be
    /// pressed (inactive, switched off, in a group that takes no touches) drops the focus.
    /// </summary>
    public Button? FocusedButton
    {
        get
        {
            if (focused != null && (focused.IsDestroyed || !focused.IsInteractable)) focused = null;
            return focused;
        }
    }

    /// <summary>Focuses <paramref name="button"/>; null clears the focus.</summary>
    public void Focus(Button? button) => focused = button;

    /// <summary>
    /// Moves the focus to the nearest reachable button in <paramref name="direction"/> (canvas axes,
    /// y up). Without a focus, or with a zero direction, focuses the top-left-most button. Returns the new focus.
    /// </summary>
    public Button? MoveFocus(Vector2 direction)
    {
        var buttons = FocusableButtons();
        var from = FocusedButton;
        if (from == null || direction == Vector2.Zero)
        {
            focused = buttons.OrderByDescending(b => b.Centre.Y).ThenBy(b => b.Centre.X).Select(b => b.Button).FirstOrDefault() ?? from;
            return focused;
        }
        var origin = CentreOf(from);
        var axis = Vector2.Normalize(direction);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var (button, centre) in buttons)
        {
            if (button == from) continue;
            var offset = centre - origin;
            float along = Vector2.Dot(offset, axis);
            if (along <= 1f) continue;
            // Straight ahead beats a nearer button far off to the side.
            float across = MathF.Abs(offset.X * axis.Y - offset.Y * axis.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        if (best != null) focused = best;
        return focused;
    }

    /// <summary>Clicks the focused button as a tap would; false when nothing is focused or a tap could not reach it (covered, shrunk to nothing).</summary>
    public bool ClickFocused()
    {
        var button = FocusedButton;
        if (button == null || !IsReachable(button)) return false;
        button.Click();
        return true;
    }

    /// <summary>Buttons a touch could press right now: interactable and on top at their own centre, with their canvas-space centres.</summary>
    public List<(Button Button, Vector2 Centre)> FocusableButtons()
    {
        var found = new List<(Button, Vector2)>();
        foreach (var item in BuildDrawList())
        {
            if (!item.Graphic.RaycastTarget || !item.Interactable) continue;
            var button = item.Graphic.SceneObject.GetComponent<Button>();
            if (button == null || !button.IsInteractable || found.Exists(f => f.Item1 == button)) continue;
            if (IsReachable(button)) found.Add((button, CentreOf(button)));
        }
        return found;
    }

    /// <summary>True when a tap at the button's centre would land on it: it is shown, not covered and not shrunk to nothing.</summary>
    public bool IsReachable(Button button)
    {
        var canvas = RectTransform.Of(button.SceneObject).Canvas;
        if (canvas == null) return false;
        var hit = Raycast(canvas.CanvasToScreen(CentreOf(button)));
        return hit != null && hit.SceneObject.GetComponentInParent<Button>() == button;
    }

    private static Vector2 CentreOf(Button button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(button.SceneObject).GetCanvasCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
