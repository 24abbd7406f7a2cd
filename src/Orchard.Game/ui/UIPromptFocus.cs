using Orchard.Engine.Scene;
using Orchard.Engine.UI;

namespace Orchard.Game.UI;

/// <summary>
/// Puts the keyboard and pad focus on a screen's one call to action as soon as it can be pressed
/// (Collect, Continue, Try again, the unlock button), so Enter or the pad's A presses it without
/// first looking for it with the arrows.
/// </summary>
public sealed class UIPromptFocus : Component
{
    /// <summary>The buttons that take the focus when shown, first listed first.</summary>
    public Button[] prompts = [];

    /// <inheritdoc />
    protected override void Update()
    {
        if (World.Ui.FocusedButton != null) return;
        foreach (var prompt in prompts)
        {
            if (!prompt.IsInteractable || !World.Ui.IsReachable(prompt)) continue;
            World.Ui.Focus(prompt);
            return;
        }
    }
}
