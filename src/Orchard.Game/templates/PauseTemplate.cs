/*
 * Assembles the pause menu once, as a tree of scene objects under one canvas, and wires it to a
 * UIPauseCanvas and a UISettingsPanel. Build creates the canvas and its component first, because
 * the buttons take that component's methods as click handlers, then adds the shade and three
 * panels that share the same centre. Small helpers make the panels, buttons and settings rows, and
 * hand back the buttons and labels that the two components keep in their fields. Build ends with
 * the quit question and the settings inactive, so the pause panel is the one left active under the
 * hidden group.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Templates.Art;
using Orchard.Game.UI;
using static Orchard.Game.Templates.UiStyle;

namespace Orchard.Game.Templates;

/// <summary>
/// Builds the pause canvas over every other canvas: a shade that takes every touch, the pause
/// panel (Resume, Restart level, Settings, Quit), the quit question and the settings panel, all
/// centred so they sit mid-screen at any window shape. Canvas units of the 1080 × 1920 reference.
/// </summary>
public static class PauseTemplate
{
    /// <summary>Draw order of the pause canvas: above the four game canvases.</summary>
    public const int SortOrder = 100;

    /// <summary>Builds the canvas under <paramref name="parent"/> and returns its component, hidden.</summary>
    public static UIPauseCanvas Build(Transform parent, SpriteArt art)
    {
        var obj = parent.SceneObject.World.CreateObject("PauseCanvas", parent);
        obj.AddComponent<Canvas>().SortOrder = SortOrder;
        var group = obj.AddComponent<CanvasGroup>();
        // Hidden here means transparent and deaf to input, while the object itself stays active.
        // Without the BlocksRaycasts part the invisible full-screen shade could still swallow the
        // game's touches.
        group.Alpha = 0f;
        group.Interactable = group.BlocksRaycasts = false;
        var pause = obj.AddComponent<UIPauseCanvas>();
        pause.group = group;

        var shade = obj.World.CreateObject("PauseShade", obj.Transform);
        var rect = RectTransform.Of(shade);
        // Anchors at opposite corners with a zero size delta make the shade exactly as large as
        // the canvas, whatever the window's shape.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        shade.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.1f, 0.6f);

        // Positions count from the panel's centre with y upwards. The four buttons are 150 high
        // and 180 apart, which leaves gaps of 30; the lowest ends at -350 - 75 = -425, inside the
        // panel's edge at -540.
        var panel = Panel(obj.Transform, "PausePanel", art, new Vector2(760, 1080));
        HudTemplate.Text(panel.Transform, "PauseTitle", "Paused", Centre, new Vector2(0, 400), 110, Color.White).Bold = true;
        pause.resumeButton = Button(panel.Transform, "ResumeButton", art, "Resume", new Vector2(0, 190), ButtonColor, pause.Resume);
        Button(panel.Transform, "RestartLevelButton", art, "Restart level", new Vector2(0, 10), ButtonColor, pause.RestartLevel);
        Button(panel.Transform, "SettingsButton", art, "Settings", new Vector2(0, -170), ButtonColor, pause.OpenSettings);
        Button(panel.Transform, "QuitButton", art, "Quit", new Vector2(0, -350), QuietColor, pause.Quit);
        pause.pausePanel = panel;

        var confirm = Panel(obj.Transform, "QuitConfirm", art, new Vector2(800, 640));
        HudTemplate.Text(confirm.Transform, "QuitQuestion", "Quit this run?\nIts coins and fruit are lost.", Centre, new Vector2(0, 160), 60, Color.White, 760);
        Button(confirm.Transform, "QuitYesButton", art, "Quit", new Vector2(0, -60), QuietColor, pause.ConfirmQuit);
        pause.keepPlayingButton = Button(confirm.Transform, "KeepPlayingButton", art, "Keep playing", new Vector2(0, -230), ButtonColor, pause.BackToPause);
        pause.quitConfirm = confirm;

        pause.settingsPanel = SettingsTemplate(obj.Transform, art, pause);
        // These two are switched off only after they are fully built and stored in their fields,
        // since all three panels lie on the same spot and would overlap.
        confirm.SetActive(false);
        pause.settingsPanel.SceneObject.SetActive(false);
        return pause;
    }

    private static UISettingsPanel SettingsTemplate(Transform parent, SpriteArt art, UIPauseCanvas pause)
    {
        var obj = Panel(parent, "SettingsPanel", art, new Vector2(940, 1500));
        var s = obj.AddComponent<UISettingsPanel>();
        s.pauseCanvas = pause;
        var t = obj.Transform;
        HudTemplate.Text(t, "SettingsTitle", "Settings", Centre, new Vector2(0, 630), 96, Color.White).Bold = true;
        // Rows step down by 150 from 470 to -280. The value labels start empty and go to the
        // panel's fields through the out parameters, and this row's minus button becomes
        // firstButton.
        s.firstButton = Stepper(t, art, "MasterVolume", "Master volume", 470, s.MasterDown, s.MasterUp, out s.masterVolumeValue);
        Stepper(t, art, "MusicVolume", "Music", 320, s.MusicDown, s.MusicUp, out s.musicVolumeValue);
        Stepper(t, art, "EffectsVolume", "Effects", 170, s.EffectsDown, s.EffectsUp, out s.effectsVolumeValue);
        Toggle(t, art, "Vibration", "Vibration", 20, s.ToggleVibration, out s.vibrationValue);
        Toggle(t, art, "Fullscreen", "Fullscreen (F11)", -130, s.ToggleFullscreen, out s.fullscreenValue);
        Toggle(t, art, "FrameTime", "Frame time (F3)", -280, s.ToggleFrameTime, out s.frameTimeValue);
        // This row has a name and a value but no button, so the window size is only displayed.
        HudTemplate.Text(t, "WindowSizeName", "Window", Centre, new Vector2(-200, -420), 52, Color.White, 460).Alignment = TextAlignment.MiddleLeft;
        s.windowSizeValue = HudTemplate.Text(t, "WindowSizeValue", "", Centre, new Vector2(250, -420), 52, Color.White, 360);
        Button(t, "SettingsBackButton", art, "Back", new Vector2(0, -600), QuietColor, s.Back);
        return s;
    }

    /// <summary>
    /// Returns the minus button. Across the row the name spans -430 to 30 and the plus button ends
    /// at 380 + 55 = 435, within the panel's half-width of 470.
    /// </summary>
    private static Button Stepper(Transform parent, SpriteArt art, string name, string title, float y, Action down, Action up, out Label value)
    {
        HudTemplate.Text(parent, name + "Name", title, Centre, new Vector2(-200, y), 52, Color.White, 460).Alignment = TextAlignment.MiddleLeft;
        var minus = Small(parent, art, name + "Down", "-", new Vector2(120, y), down);
        value = HudTemplate.Text(parent, name + "Value", "", Centre, new Vector2(250, y), 52, Color.White, 160);
        Small(parent, art, name + "Up", "+", new Vector2(380, y), up);
        return minus;
    }

    private static void Toggle(Transform parent, SpriteArt art, string name, string title, float y, Action flip, out Label value)
    {
        HudTemplate.Text(parent, name + "Name", title, Centre, new Vector2(-200, y), 52, Color.White, 460).Alignment = TextAlignment.MiddleLeft;
        // The value label is a child of the button and centred on it, so the button's own caption
        // shows the setting's state.
        var button = HudTemplate.Button(parent, name + "Button", art, new Vector2(250, y), new Vector2(300, 110), ButtonColor, flip);
        value = HudTemplate.Text(button.Transform, name + "Value", "", Centre, Vector2.Zero, 52, Color.White, 280);
    }

    private static Button Small(Transform parent, SpriteArt art, string name, string text, Vector2 position, Action click)
    {
        var button = HudTemplate.Button(parent, name, art, position, new Vector2(110, 110), ButtonColor, click);
        HudTemplate.Text(button.Transform, name + "Text", text, Centre, Vector2.Zero, 72, Color.White, 100).Bold = true;
        return button.GetComponent<Button>()!;
    }

    private static Button Button(Transform parent, string name, SpriteArt art, string text, Vector2 position, Color color, Action click)
    {
        var obj = HudTemplate.Button(parent, name, art, position, new Vector2(560, 150), color, click);
        HudTemplate.Text(obj.Transform, name + "Text", text, Centre, Vector2.Zero, 64, Color.White, 520);
        // HudTemplate.Button returns the scene object; the null-forgiving lookup relies on it
        // carrying a Button component.
        return obj.GetComponent<Button>()!;
    }

    private static SceneObject Panel(Transform parent, string name, SpriteArt art, Vector2 size) =>
        HudTemplate.Picture(parent, name, art.Panel, Vector2.Zero, size, new Color(0.12f, 0.15f, 0.2f, 0.92f)).SceneObject;
}
