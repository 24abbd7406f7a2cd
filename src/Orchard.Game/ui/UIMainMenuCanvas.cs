using Orchard.Engine.Haptics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;

namespace Orchard.Game.UI;

/// <summary>
/// The main menu shown between runs: the loading screen over a build, then the strip of five
/// level squares, the banked coins, the vibration switch, the start hint and the seed picker
/// floating over the runner's pot, which opens the seed selection menu.
/// </summary>
public sealed partial class UIMainMenuCanvas : Component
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

    /// <summary>The banked coins widget.</summary>
    public SceneObject? coinsAmountObject;

    /// <summary>The banked coins.</summary>
    public Label? coinsAmountLabel;

    /// <summary>The strip of five level squares.</summary>
    public SceneObject? levelsProgresBar;

    /// <summary>The level squares, left to right.</summary>
    public Image? level1Square, level2Square, level3Square, level4Square, level5Square;

    /// <summary>Connector k joins square k and square k + 1.</summary>
    public Image? connector1, connector2, connector3, connector4;

    /// <summary>Level numbers on the squares.</summary>
    public Label? level1Text, level2Text, level3Text, level4Text, level5Text;

    /// <summary>Colour of finished levels.</summary>
    public Color32 passedColor;

    /// <summary>Colour of the current level.</summary>
    public Color32 currentColor;

    /// <summary>Colour of levels still to come.</summary>
    public Color32 nextColor;

    /// <summary>Opens the seed selection menu.</summary>
    public SceneObject? seedPickerButton;

    /// <summary>Fruit of the chosen species on the seed picker.</summary>
    public Image? seedPickerButtonFruitIcon;

    /// <summary>Marks that a species has become available that was never chosen.</summary>
    public SceneObject? seedPickerButtonExclamation;

    private static GameManager? Game => GameManager.instance;

    /// <summary>Shows the vibration state on the button and switches haptics off when <paramref name="off"/>.</summary>
    public void SwitchVibrate(bool off)
    {
        if (vibrateButton != null) vibrateButton.Sprite = off ? vibrateOffSprite : vibrateOnSprite;
        World.Haptics.Enabled = !off;
    }

    /// <summary>The vibration button: flips the switch, with a selection buzz when it comes on, and saves it.</summary>
    public void SwitchVibrateButton()
    {
        var gm = Game;
        if (gm == null) return;
        if (gm.vibrateOff)
        {
            gm.vibrateOff = false;
            World.Haptics.Enabled = true;
            if (vibrateButton != null) vibrateButton.Sprite = vibrateOnSprite;
            World.Haptics.Play(HapticPreset.Selection);
        }
        else
        {
            gm.vibrateOff = true;
            World.Haptics.Enabled = false;
            if (vibrateButton != null) vibrateButton.Sprite = vibrateOffSprite;
        }
        World.Save.SetBool(GameManager.VibrateOffKey, gm.vibrateOff);
    }

    /// <summary>Shows <paramref name="amount"/> banked coins, as a whole number.</summary>
    public void UpdateCoinsAmount(float amount)
    {
        if (coinsAmountLabel != null) coinsAmountLabel.Text = amount.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The end of every build: the strip of the five levels around the current one, the coins, the
    /// vibration switch and, from level 2, the seed picker; at the tutorial only the start hint.
    /// </summary>
    public void ShowLevelsProgressBar()
    {
        var gm = Game;
        if (gm == null) return;
        int level = gm.currentLevel;
        if (level == 0)
        {
            levelsProgresBar?.SetActive(false);
            slideToStart?.SetActive(true);
            coinsAmountObject?.SetActive(false);
            vibrateButton?.SceneObject.SetActive(false);
            seedPickerButton?.SetActive(false);
            return;
        }
        GatherSeedMenuItems();
        RefreshSeedSelectionMenu(gm.selectedTree);
        coinsAmountObject?.SetActive(true);
        levelsProgresBar?.SetActive(true);
        vibrateButton?.SceneObject.SetActive(true);
        if (level > 1)
        {
            if (seedPickerButtonFruitIcon != null) seedPickerButtonFruitIcon.Sprite = FruitIconOf(gm.selectedTree);
            seedPickerButton?.SetActive(true);
        }
        UpdateExclamation();

        int first = FirstOfBlock(level);
        Image?[] squares = [level1Square, level2Square, level3Square, level4Square, level5Square];
        Label?[] texts = [level1Text, level2Text, level3Text, level4Text, level5Text];
        Image?[] connectors = [connector1, connector2, connector3, connector4];
        for (int k = 0; k < 5; k++)
        {
            int shown = first + k;
            if (texts[k] is { } text) text.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (squares[k] is { } square) square.Color = shown < level ? passedColor : shown == level ? currentColor : nextColor;
        }
        for (int k = 0; k < 4; k++)
            if (connectors[k] is { } connector) connector.Color = level >= first + k + 1 ? passedColor : nextColor;
        slideToStart?.SetActive(true);
    }

    /// <summary>The first level of the block of five that holds <paramref name="level"/> (1, 6, 11 ...).</summary>
    public static int FirstOfBlock(int level) => (level - 1) / 5 * 5 + 1;

    /// <summary>Shows <paramref name="text"/> on the loading screen (empty hides it).</summary>
    public void SetLoadingNotice(string text)
    {
        if (loadingNotice == null) return;
        loadingNotice.Text = text;
        loadingNotice.SceneObject.SetActive(text.Length > 0);
    }

    /// <summary>Nothing can be built: the loading screen stays up with <paramref name="message"/>.</summary>
    public void ShowError(string message)
    {
        loadingScreen?.SetActive(true);
        slideToStart?.SetActive(false);
        SetLoadingNotice(message);
    }

    /// <summary>Keeps the seed picker over the runner's pot until the run starts.</summary>
    public void PlaceSeedPickerButton()
    {
        var pot = Game?.playerScript?.myPot;
        var camera = World.Rendering.MainCamera;
        if (seedPickerButton == null || pot == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(pot.Transform.Position);
        RectTransform.Of(seedPickerButton).SetScreenPosition(new System.Numerics.Vector2(screen.X, screen.Y));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var gm = Game;
        if (gm != null && !gm.gameStarted && gm.playerScript != null) PlaceSeedPickerButton();
        if (World.Input.BackPressed && seedSelectionMenu is { ActiveSelf: true }) CloseSeedSelectionMenu();
    }

    private void UpdateExclamation()
    {
        if (Game is { } gm) seedPickerButtonExclamation?.SetActive(gm.highestTreeEverSelected < highestAvailableTree);
    }
}
