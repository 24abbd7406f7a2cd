using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;

namespace Orchard.Game.UI;

/// <summary>
/// The pause panel: Esc, P, a pad's Start or the window losing the focus stop the game (the
/// world's clock, physics, tweens and animation stand still) and fade this panel in over every
/// canvas, with Resume, Restart level, Settings and Quit. Quitting in the middle of a run asks once.
/// Its fade runs on real time, since the game's own time stands still while it shows.
/// </summary>
public sealed class UIPauseCanvas : Component
{
    /// <summary>Opacity of the whole pause canvas.</summary>
    public CanvasGroup? group;

    /// <summary>The panel with the four buttons.</summary>
    public SceneObject? pausePanel;

    /// <summary>The question asked before quitting a run.</summary>
    public SceneObject? quitConfirm;

    /// <summary>The settings panel opened from here.</summary>
    public UISettingsPanel? settingsPanel;

    /// <summary>Focused when the panel opens.</summary>
    public Button? resumeButton;

    /// <summary>Focused when the quit question opens: the safe answer.</summary>
    public Button? keepPlayingButton;

    /// <summary>Seconds of the fade in, real time; 0.25 by default.</summary>
    public float fadeTime = 0.25f;

    private bool shown;

    /// <summary>True while the game is paused by this panel.</summary>
    public bool IsPaused => World.Paused && shown;

    /// <summary>Stops the game and shows the panel; nothing when already paused.</summary>
    public void Pause()
    {
        if (IsPaused) return;
        World.Paused = true;
        shown = true;
        ShowOnly(pausePanel);
        if (group != null)
        {
            group.Alpha = 0f;
            group.Interactable = group.BlocksRaycasts = true;
        }
        World.Ui.Focus(resumeButton);
    }

    /// <summary>Hides the panel and lets the game go on from where it stopped.</summary>
    public void Resume()
    {
        World.Paused = false;
        shown = false;
        World.Ui.Focus(null);
        if (group != null)
        {
            group.Alpha = 0f;
            group.Interactable = group.BlocksRaycasts = false;
        }
        ShowOnly(null);
    }

    /// <summary>The Restart level button: resumes and rebuilds the level being played.</summary>
    public void RestartLevel()
    {
        Resume();
        GameManager.instance?.ResetLevel();
    }

    /// <summary>The Settings button.</summary>
    public void OpenSettings()
    {
        ShowOnly(settingsPanel?.SceneObject);
        settingsPanel?.Refresh();
        World.Ui.Focus(settingsPanel?.firstButton);
    }

    /// <summary>Back from the settings or the quit question to the pause panel.</summary>
    public void BackToPause()
    {
        ShowOnly(pausePanel);
        World.Ui.Focus(resumeButton);
    }

    /// <summary>The Quit button: in the middle of a run it asks first; otherwise the game closes.</summary>
    public void Quit()
    {
        if (GameManager.instance is { gameStarted: true })
        {
            ShowOnly(quitConfirm);
            World.Ui.Focus(keepPlayingButton);
            return;
        }
        World.RequestQuit();
    }

    /// <summary>The quit question's yes: the game closes (progress is saved as it is made).</summary>
    public void ConfirmQuit() => World.RequestQuit();

    /// <inheritdoc />
    protected override void Awake() => World.PausedFrame += WhilePaused;

    /// <inheritdoc />
    protected override void OnDestroy() => World.PausedFrame -= WhilePaused;

    /// <inheritdoc />
    protected override void Update()
    {
        var input = World.Input;
        if (input.PausePressed || input.FocusLost) Pause();
    }

    private void WhilePaused(float realSeconds)
    {
        if (!IsPaused) return;
        if (group != null) group.Alpha = MathF.Min(1f, group.Alpha + realSeconds / MathF.Max(fadeTime, 1e-3f));
        var input = World.Input;
        if (!input.PausePressed && !input.BackPressed) return;
        if (pausePanel is { ActiveSelf: true }) Resume();
        else BackToPause();
    }

    private void ShowOnly(SceneObject? panel)
    {
        pausePanel?.SetActive(panel == pausePanel);
        quitConfirm?.SetActive(panel == quitConfirm);
        settingsPanel?.SceneObject.SetActive(panel == settingsPanel?.SceneObject);
    }
}
