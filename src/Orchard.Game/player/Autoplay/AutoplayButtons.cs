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
        // In order of preference, one by one: no list of candidates is made every frame.
        if (Pressable(hud?.collectMoneyButton, out var rect)) return rect;
        if (Pressable(hud?.continueButtonObject, out rect)) return rect;
        if (Pressable(ui.uIGradualUnlockCanvas?.unlockButton, out rect)) return rect;
        if (Pressable(ui.uILevelFailCanvas?.GetComponentInChildren<Button>()?.SceneObject, out rect)) return rect;
        if (Pressable(menu?.seedSelectionMenu is { ActiveInHierarchy: true } seeds ? FindButton(seeds, "CloseButton") : null, out rect)) return rect;
        return null;
    }

    private static bool Pressable(SceneObject? candidate, out RectTransform? rect)
    {
        bool shown = candidate != null && Shown(candidate);
        rect = shown ? candidate!.GetComponent<RectTransform>() : null;
        return shown;
    }

    // Active, interactable, fully faded in and grown to its size (the unlock button bounces in from nothing).
    private static bool Shown(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<Button>() is not { IsInteractable: true }) return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.LocalScale.X < 0.99f || t.LocalScale.Y < 0.99f) return false;
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true } group && (group.Alpha < 0.99f || !group.BlocksRaycasts)) return false;
        }
        return true;
    }

    private static SceneObject? FindButton(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>().Select(b => b.SceneObject).FirstOrDefault(o => o.Name == name);
}
