using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;

namespace Orchard.Game.UI;

/// <summary>
/// The main menu shown between runs: the loading screen over a build, the start hint and the
/// vibration switch. The level strip and the seed selection come with the menu.
/// </summary>
public sealed class UIMainMenuCanvas : Component
{
    /// <summary>Covers the scene during a build.</summary>
    public SceneObject? loadingScreen;

    /// <summary>Text on the loading screen: a note about skipped levels, or the error when nothing can be built.</summary>
    public Label? loadingNotice;

    /// <summary>Start hint; hidden when the run starts.</summary>
    public SceneObject? slideToStart;

    /// <summary>The vibration switch.</summary>
    public Image? vibrateButton;

    /// <summary>Face of the vibration button while vibration is on.</summary>
    public Sprite? vibrateOnSprite;

    /// <summary>Face of the vibration button while vibration is off.</summary>
    public Sprite? vibrateOffSprite;

    /// <summary>Shows the vibration state on the button and switches haptics off when <paramref name="off"/>.</summary>
    public void SwitchVibrate(bool off)
    {
        if (vibrateButton != null) vibrateButton.Sprite = off ? vibrateOffSprite : vibrateOnSprite;
        World.Haptics.Enabled = !off;
    }

    /// <summary>Shows <paramref name="text"/> on the loading screen (empty hides it).</summary>
    public void SetLoadingNotice(string text)
    {
        if (loadingNotice == null) return;
        loadingNotice.Text = text;
        loadingNotice.SceneObject.SetActive(text.Length > 0);
    }

    /// <summary>The end of a build: the start hint appears and the loading screen lifts.</summary>
    public void BuildFinished()
    {
        slideToStart?.SetActive(true);
        loadingScreen?.SetActive(false);
    }

    /// <summary>Nothing can be built: the loading screen stays up with <paramref name="message"/>.</summary>
    public void ShowError(string message)
    {
        loadingScreen?.SetActive(true);
        slideToStart?.SetActive(false);
        SetLoadingNotice(message);
    }
}
