using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.UI;

namespace Orchard.Game.Player.Autoplay;

/// <summary>
/// The buttons the autoplay finger presses between runs, as a player would: collect the coins,
/// continue after the tutorial, unlock a new seed and plant it, try a failed level again.
/// </summary>
public static class AutoplayButtons
{
    /// <summary>The button a player would press now: shown in full and taking touches; null when there is none.</summary>
    public static RectTransform? ToPress(UIManager? ui)
    {
        if (ui == null) return null;
        var hud = ui.uIInGameCanvas;
        var menu = ui.uIMainMenuCanvas;
        var candidates = new[]
        {
            hud?.collectMoneyButton,
            hud?.continueButtonObject,
            ui.uIGradualUnlockCanvas?.unlockButton,
            ui.uILevelFailCanvas?.GetComponentInChildren<Button>()?.SceneObject,
            menu?.seedSelectionMenu is { ActiveInHierarchy: true } seeds ? FindButton(seeds, "CloseButton") : null,
        };
        foreach (var candidate in candidates)
            if (candidate != null && Shown(candidate)) return candidate.GetComponent<RectTransform>();
        return null;
    }

    // Active, interactable, fully faded in and grown to its size (the unlock button bounces in from nothing).
    private static bool Shown(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<Button>() is not { IsInteractable: true }) return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.LocalScale.X < 0.99f || t.LocalScale.Y < 0.99f) return false;
            foreach (var group in t.SceneObject.Components.OfType<CanvasGroup>())
                if (group.Enabled && (group.Alpha < 0.99f || !group.BlocksRaycasts)) return false;
        }
        return true;
    }

    private static SceneObject? FindButton(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>().Select(b => b.SceneObject).FirstOrDefault(o => o.Name == name);
}
