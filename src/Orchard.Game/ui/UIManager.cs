using System.Collections;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Engine.Tweens;
using Orchard.Engine.UI;

namespace Orchard.Game.UI;

/// <summary>
/// Owner of the four full-screen canvases: shows one at a time, cross-fading from the others, and
/// gives every part access to the canvas components. The second of the game's two singletons.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The canvases; the value is also the index of the canvas's group in <see cref="canvasGroups"/>.</summary>
    public enum CanvasName
    {
        /// <summary>The in-run HUD.</summary>
        InGameCanvas = 0,
        /// <summary>Main menu and seed selection.</summary>
        MainMenuCanvas = 1,
        /// <summary>The level fail screen.</summary>
        LevelFailCanvas = 2,
        /// <summary>The gradual unlock screen.</summary>
        GradualUnlockCanvas = 3,
    }

    // One per world, like the game manager.
    /// <summary>The live manager of the current world; null when none exists.</summary>
    public static UIManager? instance => Orchard.Engine.World.Current?.Singleton<UIManager>();

    /// <summary>Duration of every fade in and fade out, seconds (scene setting).</summary>
    public float fadeTime = 0.25f;

    /// <summary>One group per <see cref="CanvasName"/>, in enumeration order (scene setting).</summary>
    public CanvasGroup[] canvasGroups = [];

    /// <summary>The in-run HUD.</summary>
    public UIInGameCanvas? uIInGameCanvas;

    /// <summary>The main menu.</summary>
    public UIMainMenuCanvas? uIMainMenuCanvas;

    /// <summary>The level fail screen.</summary>
    public UILevelFailCanvas? uILevelFailCanvas;

    /// <summary>The gradual unlock screen.</summary>
    public UIGradualUnlockCanvas? uIGradualUnlockCanvas;

    /// <summary>The pause panel with the settings, over every other canvas.</summary>
    public UIPauseCanvas? uIPauseCanvas;

    /// <inheritdoc />
    protected override void Awake() => World.ClaimSingleton(this);

    /// <summary>Tells the renderer whether the loading screen hides the whole scene this frame, after every update that may lift it.</summary>
    protected override void LateUpdate()
    {
        int menu = (int)CanvasName.MainMenuCanvas;
        World.Rendering.SceneCovered = uIMainMenuCanvas?.loadingScreen is { ActiveInHierarchy: true }
            && menu < canvasGroups.Length && canvasGroups[menu].Alpha >= 1f;
    }

    /// <summary>Makes <paramref name="canvasName"/> the shown canvas; every other visible canvas fades out.</summary>
    public void SwitchToCanvas(CanvasName canvasName)
    {
        StopAllRoutines();
        if (canvasName != CanvasName.MainMenuCanvas)
        {
            StartRoutine(SwitchToCanvasRoutine(canvasName));
            return;
        }
        // The main menu is shown at once, over the others while they fade.
        int menu = (int)CanvasName.MainMenuCanvas;
        if (menu < canvasGroups.Length)
        {
            // A fade-out of the menu begun by an earlier switch would otherwise hide it again.
            World.Tweens.Kill(canvasGroups[menu]);
            Show(canvasGroups[menu]);
        }
        FadeOutOthers(menu);
    }

    /// <summary>Fades the others out, waits a fade time, then fades the target in; it takes touches once fully shown.</summary>
    public IEnumerator SwitchToCanvasRoutine(CanvasName canvasName)
    {
        int target = (int)canvasName;
        FadeOutOthers(target);
        yield return Wait.Seconds(fadeTime);
        if (target >= canvasGroups.Length) yield break;
        var group = canvasGroups[target];
        if (group.Alpha >= 1f) yield break;
        World.Tweens.Kill(group);
        group.SceneObject.SetActive(true);
        World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fadeTime)
            .SetEase(Ease.Linear)
            .SetTarget(group)
            .OnComplete(() =>
            {
                group.Interactable = true;
                group.BlocksRaycasts = true;
            });
    }

    private static void Show(CanvasGroup group)
    {
        group.SceneObject.SetActive(true);
        group.Alpha = 1f;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }

    private void FadeOutOthers(int keep)
    {
        for (int i = 0; i < canvasGroups.Length; i++)
        {
            if (i == keep || canvasGroups[i].Alpha <= 0f) continue;
            var group = canvasGroups[i];
            World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeTime)
                .SetEase(Ease.Linear)
                .SetTarget(group)
                .OnComplete(() =>
                {
                    group.Interactable = false;
                    group.BlocksRaycasts = false;
                    group.SceneObject.SetActive(false);
                });
        }
    }
}
