/*
 * Builds the seed menu's widget tree once and wires it to a UIMainMenuCanvas, which receives the
 * references it needs to show, fill and hide the menu. Build creates the shade first, since
 * everything else is parented under it, then the list, the stats and the close button, and
 * switches the shade off at the end. The list gets one SeedMenuItem per species, whose face button
 * reports clicks to the item, and the item holds the menu. Texts that depend on the selected
 * species start empty here, and their labels are handed to the menu or the item.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Templates.Art;
using Orchard.Game.UI;
using static Orchard.Game.Templates.HudTemplate;
using static Orchard.Game.Templates.UiStyle;

namespace Orchard.Game.Templates;

/// <summary>
/// The seed selection menu: a full-screen shade that keeps touches off the track, a panel with the
/// paged species list on top, the stats of the highlighted species below, and a close button.
/// </summary>
public static class SeedMenuTemplate
{
    /// <summary>
    /// Viewport, content, pages and the scroller's page step share this width, so one step moves
    /// the list by exactly one page. Changing it also calls for a look at the 290-unit slot spacing
    /// in BuildList.
    /// </summary>
    private const float PageWidth = 900f;

    /// <summary>Adds the menu under <paramref name="root"/>, hidden, with one entry per species.</summary>
    public static void Build(UIMainMenuCanvas menu, Transform root, SpriteArt art, int speciesCount)
    {
        var shade = Picture(root, "SeedSelectionMenu", art.WhiteSquare, Vector2.Zero, new Vector2(1080, 1920), new Color(0f, 0f, 0f, 0.55f));
        shade.RaycastTarget = true;
        var t = shade.Transform;
        Picture(t, "SeedPanel", art.WhiteSquare, new Vector2(0, 40), new Vector2(980, 1560), Card).RaycastTarget = true;
        Text(t, "SeedMenuTitle", "Choose your seed", Centre, new Vector2(0, 720), 72, Ink).Bold = true;
        BuildList(menu, t, art, speciesCount);
        BuildStats(menu, t, art);

        var close = Button(t, "CloseButton", art, new Vector2(0, -650), new Vector2(480, 150), new Color32(102, 187, 106), menu.CloseSeedSelectionMenu);
        Text(close.Transform, "CloseText", "Plant it!", Centre, Vector2.Zero, 64, Color.White, 440).Bold = true;
        // The menu keeps the shade's object, so switching that one object shows or hides the
        // panel, list, stats and button together.
        menu.seedSelectionMenu = shade.SceneObject;
        shade.SceneObject.SetActive(false);
    }

    private static void BuildList(UIMainMenuCanvas menu, Transform parent, SpriteArt art, int speciesCount)
    {
        var viewport = Widget(parent, "SeedScroller", Centre, new Vector2(0, 470), new Vector2(PageWidth, 340));
        viewport.AddComponent<RectMask>();
        var content = Widget(viewport.Transform, "SeedContent", Centre, Vector2.Zero, new Vector2(PageWidth, 340));
        var snap = viewport.AddComponent<ScrollSnap>();
        // The scroller sits on the masked viewport but is given the content as what it scrolls, so
        // the clipping window stays put while the pages move.
        snap.Content = RectTransform.Of(content);
        snap.PageWidth = PageWidth;
        menu.snapScroller = snap;

        // Division rounded up, so a partly filled last page still counts: with 3 entries per page,
        // 7 species give (7 + 2) / 3 = 3 pages. Zero species give no page.
        int pages = (speciesCount + UIMainMenuCanvas.SpeciesPerPage - 1) / UIMainMenuCanvas.SpeciesPerPage;
        for (int p = 0; p < pages; p++)
        {
            var page = Widget(content.Transform, "SeedPage" + p, Centre, Vector2.Zero, new Vector2(PageWidth, 340));
            for (int slot = 0; slot < UIMainMenuCanvas.SpeciesPerPage; slot++)
            {
                // Species index counted across pages; the check below leaves the spare slots of
                // the last page empty. Slots 0, 1 and 2 stand at x = -290, 0 and 290.
                int k = p * UIMainMenuCanvas.SpeciesPerPage + slot;
                if (k < speciesCount) BuildEntry(menu, page.Transform, art, k, new Vector2(-290 + 290 * slot, 0));
            }
        }
    }

    // Species k unlocks after level 4k, the level at which the unlock screen completes it.
    private static void BuildEntry(UIMainMenuCanvas menu, Transform page, SpriteArt art, int k, Vector2 position)
    {
        // Alpha 0 keeps the highlight invisible until its colour is changed through selectedImage.
        // It is 30 units larger than the face each way, so a 15-unit rim shows round it.
        var highlight = Picture(page, "SeedItem" + k, art.Panel, position, new Vector2(270, 320), new Color(1f, 0.76f, 0.03f, 0f));
        var t = highlight.Transform;
        var face = Picture(t, "SeedItemFace", art.Panel, Vector2.Zero, new Vector2(240, 290), Color.White);
        face.RaycastTarget = true;
        var item = highlight.SceneObject.AddComponent<SeedMenuItem>();
        item.myIndex = k;
        item.unlockedLevel = 4 * k;
        item.menu = menu;
        item.selectedImage = highlight;
        // The remainder wraps round the fruit pictures, so more species than pictures repeats
        // icons instead of running past the end.
        item.itemIcon = Picture(t, "SeedItemIcon", art.Fruit(k % SpriteArt.FruitNames.Count), new Vector2(0, 30), new Vector2(160, 160), Color.White);
        item.itemName = Text(t, "SeedItemName", "", Centre, new Vector2(0, -100), 44, Ink, 240);
        item.lockIcon = Picture(t, "SeedItemLock", art.Lock, new Vector2(0, -90), new Vector2(80, 80), Color.White).SceneObject;
        face.SceneObject.AddComponent<Button>().OnClick = item.ItemButtonClicked;
    }

    private static void BuildStats(UIMainMenuCanvas menu, Transform parent, SpriteArt art)
    {
        // Both stats groups fill the same area, so only one should be active at a time; the locked
        // one starts off.
        var locked = Widget(parent, "SeedStatsLocked", Centre, new Vector2(0, -120), new Vector2(900, 800));
        Picture(locked.Transform, "LockedIcon", art.Lock, new Vector2(0, 120), new Vector2(220, 220), Color.White);
        Text(locked.Transform, "LockedCaption", "Unlocks at", Centre, new Vector2(0, -60), 60, Ink);
        menu.seedMenuStatsLockedLevelText = Text(locked.Transform, "LockedLevelText", "", Centre, new Vector2(0, -150), 80, Ink);
        menu.seedMenuStatsLockedLevelText.Bold = true;
        menu.seedMenuStatsLocked = locked;
        locked.SetActive(false);

        var open = Widget(parent, "SeedStatsUnlocked", Centre, new Vector2(0, -120), new Vector2(900, 800));
        var t = open.Transform;
        menu.seedMenuStatsTitleText = Text(t, "StatsTitle", "", Centre, new Vector2(0, 330), 72, Ink);
        menu.seedMenuStatsTitleText.Bold = true;
        (menu.waterGaugeBlocks, menu.waterLowPercent, menu.waterHighPercent) = Gauge(t, art, "Water", art.WaterDrop, -380);
        (menu.sunGaugeBlocks, menu.sunLowPercent, menu.sunHighPercent) = Gauge(t, art, "Sun", art.Sun, -160);

        Text(t, "DifficultyCaption", "Difficulty", Centre, new Vector2(200, 200), 52, Ink, 420);
        Picture(t, "DifficultyBack", art.WhiteSquare, new Vector2(200, 120), new Vector2(380, 50), new Color(0.85f, 0.85f, 0.85f));
        // Same place and size as the grey back; the horizontal fill lets a share of the bar show
        // without resizing it.
        var fill = Picture(t, "DifficultyFill", art.WhiteSquare, new Vector2(200, 120), new Vector2(380, 50), new Color(0.93f, 0.33f, 0.31f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        menu.difficultyFill = fill;

        Text(t, "PriceCaption", "Fruit price", Centre, new Vector2(200, 10), 52, Ink, 420);
        menu.seedMenuStatsFruitIcon = Picture(t, "StatsFruitIcon", art.Fruit(0), new Vector2(120, -70), new Vector2(90, 90), Color.White);
        Picture(t, "PriceCoin", art.Coin, new Vector2(330, -70), new Vector2(70, 70), Color.White);
        menu.seedMenuStatsPriceText = Text(t, "StatsPriceText", "", Centre, new Vector2(230, -70), 60, Ink, 140);

        Text(t, "MaxCaption", "Most fruits", Centre, new Vector2(200, -170), 52, Ink, 420);
        menu.seedMenuStatsMaxFruitIcon = Picture(t, "StatsMaxFruitIcon", art.Fruit(0), new Vector2(120, -250), new Vector2(90, 90), Color.White);
        menu.seedMenuStatsMaxAmountText = Text(t, "StatsMaxAmountText", "", Centre, new Vector2(250, -250), 60, Ink, 160);
        menu.seedMenuStatsUnLocked = open;
    }

    // The bound labels take a block's position; their pivot lies left of their rect, so the text sits beside the gauge.
    private static (Image[] blocks, Label low, Label high) Gauge(Transform parent, SpriteArt art, string name, Engine.Rendering.Sprite icon, float x)
    {
        // Block i is centred at -330 + 27 * (i + 0.5), so block 0 lies at -316.5 and block 1 at
        // -289.5. Drawn 23 high, they leave gaps of 4.
        const float bottom = -330f, block = 27f;
        var blocks = new Image[MainMenuTemplate.GaugeBlocks];
        for (int i = 0; i < blocks.Length; i++)
            blocks[i] = Picture(parent, name + "StatsBlock" + i, art.GaugeBlock, new Vector2(x, bottom + block * (i + 0.5f)), new Vector2(48, block - 4), Color.White);
        Picture(parent, name + "StatsIcon", icon, new Vector2(x, bottom + block * blocks.Length + 55), new Vector2(80, 80), Color.White);
        Label Bound(string which)
        {
            var label = Text(parent, name + which + "Percent", "", Centre, Vector2.Zero, 40, Ink, 120);
            // With a width of 120, this pivot puts the text's left edge 0.3 * 120 = 36 units right
            // of the label's position, clear of the block's half-width of 24.
            label.RectTransform.Pivot = new Vector2(-0.3f, 0.5f);
            label.Alignment = TextAlignment.MiddleLeft;
            return label;
        }
        // Callers unpack this by position and both labels have the same type, so swapping low and
        // high would still compile.
        return (blocks, Bound("Low"), Bound("High"));
    }
}
