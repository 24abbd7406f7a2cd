using Orchard.Engine.Scene;

namespace Orchard.Engine.UI;

/// <summary>
/// Fades and switches off a widget subtree together. Nested groups multiply their alpha and
/// combine their flags with AND; a disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity 0..1 applied to everything below; default 1. A subtree at 0 is neither drawn nor hit.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == alpha) return;
            alpha = clamped;
            // A subtree at alpha 0 is skipped by the layout pass, so a fade may bring it back.
            if (SceneObjectOrNull != null) World.InvalidateUiLayout();
        }
    }

    /// <summary>Buttons below react to touches; default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Widgets below receive (and block) touches; default true.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>A group that comes or goes changes the alpha its subtree is laid out with.</summary>
    protected internal override void OnEnable() => World.InvalidateUiLayout();

    /// <summary>A group that comes or goes changes the alpha its subtree is laid out with.</summary>
    protected internal override void OnDisable() => World.InvalidateUiLayout();

    /// <summary>The combined effect of every live group on <paramref name="obj"/> and its ancestors.</summary>
    internal static (float Alpha, bool Interactable, bool BlocksRaycasts) Resolve(SceneObject obj)
    {
        float a = 1f;
        bool interactable = true, blocks = true;
        for (var t = obj.Transform; t != null; t = t.Parent)
            Accumulate(t.SceneObject, ref a, ref interactable, ref blocks);
        return (a, interactable, blocks);
    }

    /// <summary>Folds the live groups of one object into running values.</summary>
    internal static void Accumulate(SceneObject obj, ref float alpha, ref bool interactable, ref bool blocks)
    {
        foreach (var component in obj.Components)
        {
            if (component is not CanvasGroup group || !group.IsActiveAndEnabled) continue;
            alpha *= group.alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
    }
}
