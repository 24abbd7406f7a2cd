using System.Globalization;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;

namespace Orchard.Game.UI;

/// <summary>
/// The settings panel of the pause menu: the three volumes in steps of a tenth, vibration,
/// fullscreen and the frame-time overlay, and the window size the game will reopen at. Changes are
/// saved at once through <see cref="GameManager.playerSettings"/>.
/// </summary>
public sealed class UISettingsPanel : Component
{
    /// <summary>Change of a volume per press of − or +.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>Focused when the panel opens.</summary>
    public Button? firstButton;

    /// <summary>The values shown beside each setting.</summary>
    public Label? masterVolumeValue, musicVolumeValue, effectsVolumeValue, vibrationValue, fullscreenValue, frameTimeValue, windowSizeValue;

    /// <summary>The pause canvas that owns this panel (for Back).</summary>
    public UIPauseCanvas? pauseCanvas;

    private static PlayerSettings? Settings => GameManager.instance?.playerSettings;

    /// <summary>Shows the current values.</summary>
    public void Refresh()
    {
        var s = Settings;
        if (s != null)
        {
            Show(masterVolumeValue, Percent(s.MasterVolume));
            Show(musicVolumeValue, Percent(s.MusicVolume));
            Show(effectsVolumeValue, Percent(s.EffectsVolume));
            Show(fullscreenValue, OnOff(s.Fullscreen));
            Show(frameTimeValue, OnOff(s.ShowFrameTime));
            // The size the game will reopen at: the one saved, else the window as it is now.
            var (width, height) = s.WindowSize ?? (World.Screen.Width, World.Screen.Height);
            Show(windowSizeValue, $"{width} x {height}");
        }
        if (GameManager.instance is { } gm) Show(vibrationValue, OnOff(!gm.vibrateOff));
    }

    /// <summary>Master volume one step down.</summary>
    public void MasterDown() => Change(s => s.MasterVolume = Step(s.MasterVolume, -1));
    /// <summary>Master volume one step up.</summary>
    public void MasterUp() => Change(s => s.MasterVolume = Step(s.MasterVolume, 1));
    /// <summary>Music volume one step down.</summary>
    public void MusicDown() => Change(s => s.MusicVolume = Step(s.MusicVolume, -1));
    /// <summary>Music volume one step up.</summary>
    public void MusicUp() => Change(s => s.MusicVolume = Step(s.MusicVolume, 1));
    /// <summary>Effects volume one step down.</summary>
    public void EffectsDown() => Change(s => s.EffectsVolume = Step(s.EffectsVolume, -1));
    /// <summary>Effects volume one step up.</summary>
    public void EffectsUp() => Change(s => s.EffectsVolume = Step(s.EffectsVolume, 1));
    /// <summary>Fullscreen on or off.</summary>
    public void ToggleFullscreen() => Change(s => s.Fullscreen = !s.Fullscreen);
    /// <summary>Frame-time overlay on or off.</summary>
    public void ToggleFrameTime() => Change(s => s.ShowFrameTime = !s.ShowFrameTime);

    /// <summary>Vibration on or off, through the main menu's own switch so both show the same.</summary>
    public void ToggleVibration()
    {
        UIManager.instance?.uIMainMenuCanvas?.SwitchVibrateButton();
        Refresh();
    }

    /// <summary>The Back button.</summary>
    public void Back() => pauseCanvas?.BackToPause();

    // Steps land on whole tenths, so ten presses always reach the end.
    private static float Step(float value, int direction) => Math.Clamp(MathF.Round(value / VolumeStep + direction) * VolumeStep, 0f, 1f);

    private void Change(Action<PlayerSettings> change)
    {
        if (Settings is { } s) change(s);
        Refresh();
    }

    private static string Percent(float volume) => (volume * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
    private static string OnOff(bool on) => on ? "On" : "Off";

    private static void Show(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
