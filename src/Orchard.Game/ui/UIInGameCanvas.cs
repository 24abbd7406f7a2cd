using System.Globalization;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using System.Numerics;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;

namespace Orchard.Game.UI;

/// <summary>
/// The HUD shown during the run and the end of the level: water, sun and growth gauges, fruit and
/// coin counters, two message lines, the planting rating gauge, the sale widgets, the tutorial
/// panels and the plank gauge. Other parts switch most widgets directly; the operations here are
/// what needs computing. Message sequences live in UIInGameCanvas.Messages.cs.
/// </summary>
public sealed partial class UIInGameCanvas : Component
{
    /// <summary>Canvas y of an arrow at an empty gauge; a full gauge adds <see cref="ArrowTravel"/>.</summary>
    public const float ArrowBottom = -330.5f;

    /// <summary>Canvas units an arrow travels from an empty gauge to a full one.</summary>
    public const float ArrowTravel = 377f;

    /// <summary>The run HUD group.</summary>
    public SceneObject? plantHUDObject;
    /// <summary>The sun gauge.</summary>
    public SceneObject? gaugeSunObject;
    /// <summary>The water gauge.</summary>
    public SceneObject? gaugeWaterObject;
    /// <summary>The tree growth gauge.</summary>
    public SceneObject? gaugeTreeIconObject;
    /// <summary>Blocks of the water gauge from the bottom (index 0) up; block i stands for (i + 1) × 5 percent.</summary>
    public Image[] waterGaugeBlocks = [];
    /// <summary>Blocks of the sun gauge from the bottom (index 0) up.</summary>
    public Image[] sunGaugeBlocks = [];
    /// <summary>Block colour inside the species' good range.</summary>
    public Color32 gaugeGoodColor;
    /// <summary>Block colour outside the species' good range.</summary>
    public Color32 gaugeBadColor;
    /// <summary>Tree growth fill, 0..1.</summary>
    public Image? treeIconFill;
    /// <summary>Tree growth in percent.</summary>
    public Label? treeFillPercentage;
    /// <summary>Water level fill, 0..1.</summary>
    public Image? waterFill;
    /// <summary>Sun level fill, 0..1.</summary>
    public Image? sunFill;
    /// <summary>Arrow marker beside the water fill.</summary>
    public SceneObject? waterFillArrow;
    /// <summary>Arrow marker beside the sun fill.</summary>
    public SceneObject? sunFillArrow;
    /// <summary>Good mark of the sun level.</summary>
    public SceneObject? sunCheck;
    /// <summary>Bad mark of the sun level.</summary>
    public SceneObject? sunX;
    /// <summary>Good mark of the water level.</summary>
    public SceneObject? waterCheck;
    /// <summary>Bad mark of the water level.</summary>
    public SceneObject? waterX;
    /// <summary>Arrows shown while the tree grows.</summary>
    public SceneObject? treeUpArrows;
    /// <summary>Arrows shown while the tree shrinks.</summary>
    public SceneObject? treeDownArrows;
    /// <summary>The run's fruit counter.</summary>
    public SceneObject? fruitAmountObject;
    /// <summary>Fruit picture of the run's counter.</summary>
    public Image? fruitIcon;
    /// <summary>The run's fruit count.</summary>
    public Label? fruitAmountLabel;
    /// <summary>The end-of-level fruit counter.</summary>
    public SceneObject? fruitAmountObjectEnd;
    /// <summary>Fruit picture of the end-of-level counter.</summary>
    public Image? fruitIconEnd;
    /// <summary>The end-of-level fruit count.</summary>
    public Label? fruitAmountLabelEnd;
    /// <summary>The top message line.</summary>
    public Label? messagesLabel;
    /// <summary>The bottom message line.</summary>
    public Label? messagesBottomLabel;
    /// <summary>The coin counter.</summary>
    public SceneObject? coinsAmountObject;
    /// <summary>The coin count.</summary>
    public Label? coinsAmountLabel;
    /// <summary>Tap hint of the planting minigame.</summary>
    public SceneObject? tapObject;
    /// <summary>Shake hint.</summary>
    public SceneObject? shakeObject;
    /// <summary>Planting rating gauge.</summary>
    public SceneObject? colorGaugeObject;
    /// <summary>Pointer of the planting rating gauge; its local x runs from −200 (score 0) to +200 (score 100).</summary>
    public SceneObject? colorGaugeIndicator;
    /// <summary>Coins-per-fruit display.</summary>
    public SceneObject? fruitExchangeRateObject;
    /// <summary>Coins-per-fruit text.</summary>
    public Label? fruitExchangeRateLabel;
    /// <summary>The collect-money button.</summary>
    public SceneObject? collectMoneyButton;
    /// <summary>Amount on the collect-money button.</summary>
    public Label? collectMoneyButtonAmount;
    /// <summary>The price negotiation bar.</summary>
    public SceneObject? negotiateBar;
    /// <summary>Sale panel.</summary>
    public SceneObject? panel;
    /// <summary>Sale layer.</summary>
    public SceneObject? layer;
    /// <summary>Level complete caption.</summary>
    public SceneObject? levelCompleteText;
    /// <summary>Plank balance gauge.</summary>
    public SceneObject? plankGauge;
    /// <summary>Needle of the plank gauge; 80 degrees either way at the fall limit.</summary>
    public SceneObject? plankGaugeNeedle;
    /// <summary>Icon of the water gauge; pulses when the tutorial runner first walks into water.</summary>
    public SceneObject? waterIcon;
    /// <summary>Icon of the sun gauge; pulses when the tutorial runner first walks into the sun.</summary>
    public SceneObject? sunIcon;
    /// <summary>Tutorial panel about growth.</summary>
    public SceneObject? tutorialGrowthObject;
    /// <summary>Tutorial panel about shaking.</summary>
    public SceneObject? tutorialShakeObject;
    /// <summary>Tutorial finished panel.</summary>
    public SceneObject? finishedTutorialObject;
    /// <summary>The tutorial's continue button.</summary>
    public SceneObject? continueButtonObject;
    /// <summary>The message sequence started last; one slot for both labels.</summary>
    public Routine? lastRoutine;

    /// <summary>Shows tree growth <paramref name="percent"/> (0..1) on the fill and as a whole percentage.</summary>
    public void UpdateTreeFill(float percent)
    {
        if (treeIconFill == null || treeIconFill.FillAmount == percent) return;
        treeIconFill.FillAmount = percent;
        if (treeFillPercentage == null) return;
        // The fill moves every frame while the tree grows, the whole percent shown far less often:
        // its text comes from the table, rounded as "F0" rounds a float (halves to even).
        float value = percent * 100f;
        float whole = MathF.Round(value);
        var text = !float.IsNegative(value) && whole <= 100f ? Percents[(int)whole] : value.ToString("F0", CultureInfo.InvariantCulture) + "%";
        if (text != treeFillPercentage.Text) treeFillPercentage.Text = text;
    }

    // The texts of the whole percents, made once: a growing tree passes through each of them.
    private static readonly string[] Percents = [.. Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%")];

    /// <summary>Shows the water level <paramref name="percent"/> (0..1) on its fill and arrow.</summary>
    public void UpdateWaterFill(float percent) => UpdateLevelFill(waterFill, waterFillArrow, percent);

    /// <summary>Shows the sun level <paramref name="percent"/> (0..1) on its fill and arrow.</summary>
    public void UpdateSunFill(float percent) => UpdateLevelFill(sunFill, sunFillArrow, percent);

    /// <summary>Both fruit counters show <paramref name="amount"/> as a plain integer.</summary>
    public void UpdateFruitAmount(int amount)
    {
        string text = amount.ToString(CultureInfo.InvariantCulture);
        if (fruitAmountLabel != null) fruitAmountLabel.Text = text;
        if (fruitAmountLabelEnd != null) fruitAmountLabelEnd.Text = text;
    }

    /// <summary>The coin counter shows <paramref name="amount"/> with no decimals.</summary>
    public void UpdateCoinsAmount(float amount)
    {
        if (coinsAmountLabel != null) coinsAmountLabel.Text = amount.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the planting rating gauge with its pointer at <paramref name="score"/> (100 is a perfect planting).</summary>
    public void UpdateColorGaugeIndicator(int score)
    {
        if (colorGaugeObject is { ActiveSelf: false }) colorGaugeObject.SetActive(true);
        if (colorGaugeIndicator == null) return;
        var t = colorGaugeIndicator.Transform;
        t.LocalPosition = t.LocalPosition with { X = score * 4f - 200f };
    }

    /// <summary>From level 2 on, shows the negotiation bar; at levels 0 and 1 nothing happens.</summary>
    public void ActivateNegotiateBar()
    {
        if ((GameManager.instance?.currentLevel ?? 0) <= 1 || negotiateBar == null) return;
        negotiateBar.GetComponent<NegotiateBar>()?.ResetBar();
        negotiateBar.SetActive(true);
    }

    /// <summary>Both fruit counters and the negotiate bar show <paramref name="sprite"/>, the species' fruit.</summary>
    public void SetFruitIcons(Sprite sprite)
    {
        if (fruitIcon != null) fruitIcon.Sprite = sprite;
        if (fruitIconEnd != null) fruitIconEnd.Sprite = sprite;
        if (negotiateBar?.GetComponent<NegotiateBar>()?.fruitIcon is { } barIcon) barIcon.Sprite = sprite;
    }

    /// <summary>Bound to the collect-money button: clears the sale widgets and starts collecting.</summary>
    public void CollectMoneyButton()
    {
        collectMoneyButton?.SetActive(false);
        layer?.SetActive(false);
        fruitAmountObject?.SetActive(false);
        negotiateBar?.SetActive(false);
        levelCompleteText?.SetActive(false);
        fruitAmountObjectEnd?.SetActive(false);
        GameManager.instance?.CollectMoneyButton();
    }

    /// <summary>Bound to the tutorial's continue button: builds the level again, now past the tutorial.</summary>
    public void ContinueButton() => GameManager.instance?.ResetLevel();

    /// <summary>Shows the run HUD for a new run and hides everything that belongs to a situation.</summary>
    public void ResetCanvas()
    {
        foreach (var shown in new[] { plantHUDObject, gaugeSunObject, gaugeWaterObject, gaugeTreeIconObject, fruitAmountObject })
            shown?.SetActive(true);
        foreach (var hidden in new[] { plankGauge, tutorialGrowthObject, tutorialShakeObject, finishedTutorialObject, continueButtonObject })
            hidden?.SetActive(false);
        coinsAmountObject?.SetActive(true);
        if (messagesLabel != null) messagesLabel.Enabled = false;
        if (messagesBottomLabel != null) messagesBottomLabel.Enabled = false;
        UpdateFruitAmount(0);
    }

    private static void UpdateLevelFill(Image? fill, SceneObject? arrow, float percent)
    {
        if (fill == null || fill.FillAmount == percent) return;
        fill.FillAmount = percent;
        if (arrow == null) return;
        var t = arrow.Transform;
        t.LocalPosition = new Vector3(t.LocalPosition.X, percent * ArrowTravel + ArrowBottom, 0f);
    }
}
