using System.Globalization;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Templates;

namespace Orchard.Game.UI;

public sealed partial class UIMainMenuCanvas
{
    /// <summary>Species entries per page of the seed selection list.</summary>
    public const int SpeciesPerPage = 3;

    /// <summary>The paged list of species.</summary>
    public ScrollSnap? snapScroller;

    /// <summary>The seed selection menu.</summary>
    public SceneObject? seedSelectionMenu;

    /// <summary>The species entries, gathered at run time; entry k is species k.</summary>
    public SeedMenuItem[] seedMenuItems = [];

    /// <summary>Stats panel for a locked species.</summary>
    public SceneObject? seedMenuStatsLocked;

    /// <summary>Unlock level of a locked species.</summary>
    public Label? seedMenuStatsLockedLevelText;

    /// <summary>Stats panel for an available species.</summary>
    public SceneObject? seedMenuStatsUnLocked;

    /// <summary>The stats panel's water gauge, bottom up; 5 percent a block.</summary>
    public Image[] waterGaugeBlocks = [];

    /// <summary>The stats panel's sun gauge, bottom up; 5 percent a block.</summary>
    public Image[] sunGaugeBlocks = [];

    /// <summary>Bounds of the good water range beside the water gauge.</summary>
    public Label? waterLowPercent, waterHighPercent;

    /// <summary>Bounds of the good sun range beside the sun gauge.</summary>
    public Label? sunLowPercent, sunHighPercent;

    /// <summary>Difficulty, 0 to 1.</summary>
    public Image? difficultyFill;

    /// <summary>Species name.</summary>
    public Label? seedMenuStatsTitleText;

    /// <summary>Fruit picture beside the price.</summary>
    public Image? seedMenuStatsFruitIcon;

    /// <summary>Fruit price.</summary>
    public Label? seedMenuStatsPriceText;

    /// <summary>Fruit picture beside the maximum count.</summary>
    public Image? seedMenuStatsMaxFruitIcon;

    /// <summary>Maximum number of fruits.</summary>
    public Label? seedMenuStatsMaxAmountText;

    /// <summary>Highest species index that is not locked, found by the last refresh.</summary>
    public int highestAvailableTree;

    /// <summary>The seed picker: refreshes the list on the chosen species, opens it and pages to it shortly after.</summary>
    public void ShowSeedSelectionMenu()
    {
        if (Game is not { } gm) return;
        if (seedMenuItems.Length == 0) GatherSeedMenuItems();
        RefreshSeedSelectionMenu(gm.selectedTree);
        seedSelectionMenu?.SetActive(true);
        // Keys and the pad start on the menu's first button.
        World.Ui.MoveFocus(System.Numerics.Vector2.Zero);
        Invoke(nameof(SetSeedPanel), 0.2f);
    }

    /// <summary>Jumps the list to the page holding the chosen species.</summary>
    public void SetSeedPanel()
    {
        if (Game is { } gm) snapScroller?.GoToPage(gm.selectedTree / SpeciesPerPage);
    }

    /// <summary>The close button: the pot gets the chosen species and the menu goes.</summary>
    public void CloseSeedSelectionMenu()
    {
        if (Game is not { } gm) return;
        gm.RefreshTreePot();
        if (seedPickerButtonFruitIcon != null) seedPickerButtonFruitIcon.Sprite = FruitIconOf(gm.selectedTree);
        seedSelectionMenu?.SetActive(false);
        UpdateExclamation();
    }

    /// <summary>Recomputes every entry's selection and lock, then fills the stats panel for species <paramref name="index"/>.</summary>
    public void RefreshSeedSelectionMenu(int index)
    {
        highestAvailableTree = 0;
        foreach (var item in seedMenuItems)
        {
            item.SwitchSelectedState(index == item.myIndex);
            item.SetLockState();
            item.UpdateItemName();
            item.UpdateItemIcon();
            if (!item.isLocked && item.myIndex > highestAvailableTree) highestAvailableTree = item.myIndex;
        }
        if (index < 0 || index >= seedMenuItems.Length) return;
        var entry = seedMenuItems[index];
        if (entry.isLocked)
        {
            seedMenuStatsLocked?.SetActive(true);
            seedMenuStatsUnLocked?.SetActive(false);
            if (seedMenuStatsLockedLevelText != null) seedMenuStatsLockedLevelText.Text = "Level " + entry.unlockedLevel.ToString(CultureInfo.InvariantCulture);
            return;
        }
        seedMenuStatsLocked?.SetActive(false);
        seedMenuStatsUnLocked?.SetActive(true);
        if (SpeciesOf(index) is not { } species) return;
        var s = species.Species;
        var hud = UIManager.instance?.uIInGameCanvas;
        Color32 good = hud?.gaugeGoodColor ?? new Color32(102, 187, 106), bad = hud?.gaugeBadColor ?? new Color32(239, 83, 80);
        PaintGauge(waterGaugeBlocks, s.waterGrowMin, s.waterGrowMax, waterLowPercent, waterHighPercent, good, bad);
        PaintGauge(sunGaugeBlocks, s.sunGrowMin, s.sunGrowMax, sunLowPercent, sunHighPercent, good, bad);
        if (seedMenuStatsTitleText != null) seedMenuStatsTitleText.Text = s.treeName;
        float difficulty = Difficulty(s.sunGrowMin, s.sunGrowMax, s.waterGrowMin, s.waterGrowMax);
        if (difficultyFill != null) difficultyFill.FillAmount = difficulty / 300f;
        if (seedMenuStatsPriceText != null) seedMenuStatsPriceText.Text = Price(difficulty).ToString("F1", CultureInfo.InvariantCulture);
        if (seedMenuStatsFruitIcon != null) seedMenuStatsFruitIcon.Sprite = species.FruitIcon;
        if (seedMenuStatsMaxFruitIcon != null) seedMenuStatsMaxFruitIcon.Sprite = species.FruitIcon;
        if (seedMenuStatsMaxAmountText != null) seedMenuStatsMaxAmountText.Text = s.fruits.maxFruits.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// How hard a species is to grow, 0 to 300: the good minima, twice the room left above the maxima,
    /// and 50 more when neither range reaches 100.
    /// </summary>
    public static float Difficulty(float sunMin, float sunMax, float waterMin, float waterMax)
    {
        float d = sunMin + waterMin + (100f - sunMax) * 2f + (100f - waterMax) * 2f;
        if (sunMax < 100f && waterMax < 100f) d += 50f;
        return Math.Clamp(d, 0f, 300f);
    }

    /// <summary>The base fruit price of a species of <paramref name="difficulty"/>: 0.3 to 5.0, to one decimal.</summary>
    public static float Price(float difficulty) =>
        MathF.Round((0.2941176f + difficulty * 0.01568627f) * 10f, MidpointRounding.ToEven) / 10f;

    /// <summary>
    /// Which gauge blocks of 5 percent lie in the good range (min, max], and the blocks where the good
    /// range begins (<paramref name="low"/>) and ends (<paramref name="high"/>); each 0 when there is no such edge.
    /// </summary>
    public static bool[] GoodBlocks(int count, float min, float max, out int low, out int high)
    {
        var good = new bool[count];
        low = high = 0;
        for (int i = 0; i < count; i++)
        {
            float top = (i + 1) * 5f;
            good[i] = min < top && top <= max;
            if (i < 1) continue;
            if (good[i] && !good[i - 1]) low = i;
            if (!good[i] && good[i - 1]) high = i;
        }
        return good;
    }

    /// <summary>Finds the species entries beneath this canvas, inactive ones included, in hierarchy order.</summary>
    public void GatherSeedMenuItems() => seedMenuItems = [.. SceneObject.GetComponentsInChildren<SeedMenuItem>(includeInactive: true)];

    internal static SpeciesTemplate? SpeciesOf(int index)
    {
        var trees = GameFlow.GameManager.instance?.treeTemplates;
        return trees != null && index >= 0 && index < trees.Length ? trees[index] : null;
    }

    private static Sprite? FruitIconOf(int index) => SpeciesOf(index)?.FruitIcon;

    private static void PaintGauge(Image[] blocks, float min, float max, Label? lowLabel, Label? highLabel, Color32 good, Color32 bad)
    {
        if (blocks.Length == 0) return;
        var flags = GoodBlocks(blocks.Length, min, max, out int low, out int high);
        for (int i = 0; i < blocks.Length; i++) blocks[i].Color = flags[i] ? good : bad;
        if (highLabel != null)
        {
            int at = high == 0 ? blocks.Length - 1 : high;
            SetBound(highLabel, (high == 0 ? blocks.Length : high) * 5, blocks[at]);
        }
        if (lowLabel != null) SetBound(lowLabel, low * 5, blocks[low]);
    }

    private static void SetBound(Label label, int percent, Image block)
    {
        label.Text = percent.ToString("F0", CultureInfo.InvariantCulture) + "%";
        label.Transform.Position = block.Transform.Position;
    }
}
