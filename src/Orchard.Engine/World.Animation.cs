/*
 * Advances the world's registered animators by the given delta time through Guard, so one that
 * throws is switched off and the rest still run, unless RethrowFaults is set.
 */
using Orchard.Engine.Animation;

namespace Orchard.Engine;

public sealed partial class World
{
    private readonly List<Animator> animators = [];
    private readonly List<Animator> animatorPass = [];

    internal void AddAnimator(Animator animator)
    {
        // A second entry would advance the animator twice per pass.
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void RemoveAnimator(Animator animator) => animators.Remove(animator);

    partial void AdvanceAnimators(float deltaTime)
    {
        if (animators.Count == 0) return;
        // A handler may enable or disable animators; this frame's set is fixed first.
        animatorPass.Clear();
        animatorPass.AddRange(animators);
        // Checked at each animator's turn: one disabled by an earlier handler is skipped, one
        // added meanwhile waits for the next pass.
        foreach (var animator in animatorPass)
            if (animator.IsActiveAndEnabled && !animator.IsDestroyed && !animator.SceneObject.IsDestroyed)
                Guard(animator, "An animation step or event", static (a, dt) => ((Animator)a).Advance(dt), deltaTime);
    }
}
