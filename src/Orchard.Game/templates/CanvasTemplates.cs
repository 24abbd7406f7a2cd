using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Templates.Art;
using Orchard.Game.UI;
using static Orchard.Game.Templates.UiStyle;

namespace Orchard.Game.Templates;

/// <summary>
/// Builds the four canvases under the UI manager: the HUD with fruit and coin counters, the main
/// menu with its loading screen and start hint, the fail screen with its restart button, and the
/// gradual unlock screen. Sizes are canvas units of the 1080 × 1920 reference.
/// </summary>
public static class CanvasTemplates
{
    /// <summary>
    /// Fills <paramref name="manager"/> with its canvases and canvas groups, all hidden, painted with
    /// <paramref name="art"/>; the seed menu gets one entry per species of <paramref name="speciesCount"/>.
    /// </summary>
    public static void Build(UIManager manager, SpriteArt art, int speciesCount)
    {
        var t = manager.Transform;
        var hud = Canvas(t, "InGameCanvas", out var hudGroup);
        manager.uIInGameCanvas = HudTemplate.Build(hud, art);

        var menuObject = Canvas(t, "MainMenuCanvas", out var menuGroup);
        var menu = MainMenuTemplate.Build(menuObject, art, speciesCount);
        var loading = Panel(menuObject.Transform, "LoadingScreen", new Color(0.49f, 0.78f, 0.95f));
        Text(loading.Transform, "LoadingTitle", "Orchard Run", new Vector2(0, 200), 120);
        Text(loading.Transform, "LoadingText", "Loading…", new Vector2(0, 0), 64);
        menu.loadingNotice = Text(loading.Transform, "LoadingNotice", "", new Vector2(0, -260), 44);
        menu.loadingNotice.SceneObject.SetActive(false);
        menu.loadingScreen = loading;
        manager.uIMainMenuCanvas = menu;
        // Over the loading screen too, near the bottom edge where it hides nothing of the run's start.
        menu.saveProblemNotice = Text(menuObject.Transform, "SaveProblemNotice", "", new Vector2(0, -860), 36);
        menu.saveProblemNotice.SceneObject.SetActive(false);

        var failObject = Canvas(t, "LevelFailCanvas", out var failGroup);
        var fail = failObject.AddComponent<UILevelFailCanvas>();
        Panel(failObject.Transform, "FailShade", new Color(0.1f, 0.05f, 0.05f, 0.6f));
        Text(failObject.Transform, "FailTitle", "Level failed", new Vector2(0, 300), 110);
        var restart = Panel(failObject.Transform, "RestartButton", ButtonColor);
        var rect = RectTransform.Of(restart);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(560, 180);
        rect.AnchoredPosition = new Vector2(0, -200);
        Text(restart.Transform, "RestartText", "Try again", Vector2.Zero, 72);
        var restartButton = restart.AddComponent<Button>();
        restartButton.OnClick = fail.RestartButton;
        manager.uILevelFailCanvas = fail;

        var unlockObject = Canvas(t, "GradualUnlockCanvas", out var unlockGroup);
        manager.uIGradualUnlockCanvas = GradualUnlockTemplate.Build(unlockObject, art);
        manager.canvasGroups = [hudGroup, menuGroup, failGroup, unlockGroup];
        manager.uIPauseCanvas = PauseTemplate.Build(t, art);
        Button?[] prompts = [manager.uIInGameCanvas.collectMoneyButton?.GetComponent<Button>(), manager.uIInGameCanvas.continueButtonObject?.GetComponent<Button>(),
            restartButton, manager.uIGradualUnlockCanvas.unlockButton?.GetComponent<Button>()];
        manager.SceneObject.AddComponent<UIPromptFocus>().prompts = [.. prompts.OfType<Button>()];
    }

    private static SceneObject Canvas(Transform parent, string name, out CanvasGroup group)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.AddComponent<Canvas>();
        group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject Panel(Transform parent, string name, Color color)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        var rect = RectTransform.Of(obj);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        obj.AddComponent<Image>().Color = color;
        return obj;
    }

    private static Label Text(Transform parent, string name, string text, Vector2 position, float size)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(1000, size * 1.6f);
        rect.AnchoredPosition = position;
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        return LabelOutline.Apply(label);
    }
}
