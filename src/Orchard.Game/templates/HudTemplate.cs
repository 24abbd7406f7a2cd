/*
 * Creates the scene objects of the in-run HUD and stores the ones that change during play in the
 * fields of one UIInGameCanvas component. Build adds that component first, then passes it through
 * the section builders, which fill its fields and take its methods as button handlers. The
 * builders rest on the small factories at the end: Button and Note go through Picture, and Picture
 * and Text go through Widget, which creates the object and places its rectangle. Creation order is
 * also drawing order, so a widget built later covers an earlier one. Widgets tied to a situation
 * are built complete and then switched off.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Templates.Art;
using Orchard.Game.UI;
using static Orchard.Game.Templates.UiStyle;

namespace Orchard.Game.Templates;

/// <summary>
/// Lays out the in-run HUD for a phone held upright, in canvas units of the 1080 × 1920 reference:
/// counters along the top edge, the tree gauge top centre, the sun gauge down the left edge and the
/// water gauge down the right, messages across the middle, and the plank, planting, sale and
/// tutorial widgets (hidden until their situation) in the lower half.
/// </summary>
public static partial class HudTemplate
{
    /// <summary>Blocks per sun and water gauge, 5 percent each.</summary>
    public const int GaugeBlocks = 20;

    /// <summary>Builds the HUD's widgets under <paramref name="canvas"/> and returns its component.</summary>
    public static UIInGameCanvas Build(SceneObject canvas, SpriteArt art)
    {
        // Added before any widget exists, because the builders below write into its fields and the
        // buttons bind to its methods.
        var hud = canvas.AddComponent<UIInGameCanvas>();
        hud.gaugeGoodColor = GoodColor;
        hud.gaugeBadColor = BadColor;
        var root = canvas.Transform;

        // Stretched over the whole canvas, so on a wide window the gauges sit at the window's sides.
        var plantHud = Widget(root, "PlantHUD", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        (RectTransform.Of(plantHud).AnchorMin, RectTransform.Of(plantHud).AnchorMax) = (Vector2.Zero, Vector2.One);
        hud.plantHUDObject = plantHud;
        // The gauges hang from PlantHUD, so switching that one object off hides them together; the
        // counters and messages hang from the canvas itself and stay.
        BuildTreeGauge(hud, plantHud.Transform, art);
        BuildLevelGauge(hud, plantHud.Transform, art, sun: true);
        BuildLevelGauge(hud, plantHud.Transform, art, sun: false);
        BuildPlankGauge(hud, plantHud.Transform, art);

        BuildCounters(hud, root, art);
        hud.messagesLabel = Text(root, "MessagesLabel", "", new Vector2(0.5f, 0.5f), new Vector2(0, 420), 88, Color.White);
        hud.messagesBottomLabel = Text(root, "MessagesBottomLabel", "", new Vector2(0.5f, 0.5f), new Vector2(0, -420), 76, Color.White);
        hud.messagesLabel.Bold = hud.messagesBottomLabel.Bold = true;
        // Only the label components are switched off here; their objects stay active, so showing a
        // message means setting Enabled and not SetActive.
        hud.messagesLabel.Enabled = hud.messagesBottomLabel.Enabled = false;

        BuildEndWidgets(hud, root, art);
        BuildTutorial(hud, root, art);
        // Last, so the sold fruits' coin icons fly over every other widget.
        var panel = Widget(root, "SalePanel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Widget set both anchors to the lower left corner. Moving the maximum to the upper right
        // stretches the panel over the canvas, so a top right anchor inside it means the canvas's
        // own corner, as the flying coins need.
        RectTransform.Of(panel).AnchorMax = Vector2.One;
        hud.panel = panel;
        return hud;
    }

    /// <summary>
    /// Stacks two copies of the tree picture: a faint one at 35 percent opacity and, over it, a
    /// solid one filled vertically. As FillAmount rises from 0 to 1 the solid tree covers the faint
    /// one, so both must keep the same position and size.
    /// </summary>
    private static void BuildTreeGauge(UIInGameCanvas hud, Transform parent, SpriteArt art)
    {
        var gauge = Widget(parent, "GaugeTreeIcon", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(260, 300));
        hud.gaugeTreeIconObject = gauge;
        Picture(gauge.Transform, "TreeBack", art.Panel, new Vector2(0, 20), new Vector2(240, 240), Shade);
        Picture(gauge.Transform, "TreeEmpty", art.Tree, new Vector2(0, 20), new Vector2(200, 200), new Color(1f, 1f, 1f, 0.35f));
        var fill = Picture(gauge.Transform, "TreeIconFill", art.Tree, new Vector2(0, 20), new Vector2(200, 200), Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        hud.treeIconFill = fill;
        hud.treeFillPercentage = Text(gauge.Transform, "TreeFillPercentage", "0%", new Vector2(0.5f, 0.5f), new Vector2(0, -125), 60, Color.White);
        hud.treeFillPercentage.Bold = true;
        hud.treeUpArrows = Picture(gauge.Transform, "TreeUpArrows", art.ArrowUp, new Vector2(150, 20), new Vector2(80, 80), GoodColor).SceneObject;
        hud.treeDownArrows = Picture(gauge.Transform, "TreeDownArrows", art.ArrowDown, new Vector2(150, 20), new Vector2(80, 80), BadColor).SceneObject;
        // Both arrows occupy the same spot at (150, 20) and would overlap if shown together, so
        // both start off.
        hud.treeUpArrows.SetActive(false);
        hud.treeDownArrows.SetActive(false);
    }

    // The fill runs from y = −330.5 (empty) to 46.5 (full) relative to the gauge, where the arrow travels.
    private static void BuildLevelGauge(UIInGameCanvas hud, Transform parent, SpriteArt art, bool sun)
    {
        string name = sun ? "Sun" : "Water";
        // Mirrors the layout: 1 for the sun at the left edge, −1 for the water at the right.
        // Multiplied into the x offsets it always points to the middle of the screen, so the
        // gauge's centre lies 95 units inside its edge on both sides.
        float side = sun ? 1f : -1f;
        var anchor = new Vector2(sun ? 0f : 1f, 0.5f);
        var gauge = Widget(parent, "Gauge" + name, anchor, new Vector2(side * 95, 120), new Vector2(150, 560));
        var t = gauge.Transform;
        // Taken from the component that owns the arrow's range, so the drawn bar and the arrow's
        // path keep the same ends. With the range given above, the height is 377 and the bar's
        // centre lies at −330.5 + 188.5 = −142.
        float bottom = UIInGameCanvas.ArrowBottom, height = UIInGameCanvas.ArrowTravel;
        Picture(t, name + "Back", art.Panel, new Vector2(0, bottom + height / 2), new Vector2(96, height + 24), Shade);

        // Height of one step, 377 / 20 = 18.85. Block 0 is the lowest, with its centre half a step
        // above the bottom; blocks are drawn 3 units shorter than the step, which leaves the gaps
        // between them.
        float block = height / GaugeBlocks;
        var blocks = new Image[GaugeBlocks];
        for (int i = 0; i < GaugeBlocks; i++)
            blocks[i] = Picture(t, name + "Block" + i, art.GaugeBlock, new Vector2(-18 * side, bottom + block * (i + 0.5f)), new Vector2(34, block - 3), new Color(1f, 1f, 1f, 0.55f));

        // The rectangle has the full height from the start; FillAmount decides how much of it
        // shows, so the gauge begins empty without any resizing.
        var fill = Picture(t, name + "Fill", art.WhiteSquare, new Vector2(20 * side, bottom + height / 2), new Vector2(30, height),
            sun ? new Color(1f, 0.8f, 0.15f) : new Color(0.2f, 0.55f, 0.95f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        // The arrow starts at the empty end, on the inner side of the fill. It uses the up arrow
        // picture with a quarter turn, opposite for the two gauges because it sits right of the
        // sun's fill and left of the water's.
        var arrow = Picture(t, name + "FillArrow", art.ArrowUp, new Vector2(58 * side, bottom), new Vector2(40, 40), Color.White);
        arrow.Transform.LocalRotation = Euler.ToQuaternion(0, 0, sun ? 90f : -90f);

        var icon = Picture(t, name + "Icon", sun ? art.Sun : art.WaterDrop, new Vector2(0, 110), new Vector2(110, 110), Color.White).SceneObject;
        var check = Picture(t, name + "Check", art.Check, new Vector2(0, 200), new Vector2(70, 70), GoodColor).SceneObject;
        var cross = Picture(t, name + "X", art.Cross, new Vector2(0, 200), new Vector2(70, 70), BadColor).SceneObject;
        // Check and cross share one place, so just one may show; the gauge starts with the check.
        cross.SetActive(false);
        // The same local objects go to one of two matching sets of fields. A part added to the
        // gauge has to be assigned in both branches, or one gauge will lack it.
        if (sun)
        {
            (hud.gaugeSunObject, hud.sunGaugeBlocks, hud.sunFill, hud.sunFillArrow) = (gauge, blocks, fill, arrow.SceneObject);
            (hud.sunCheck, hud.sunX, hud.sunIcon) = (check, cross, icon);
        }
        else
        {
            (hud.gaugeWaterObject, hud.waterGaugeBlocks, hud.waterFill, hud.waterFillArrow) = (gauge, blocks, fill, arrow.SceneObject);
            (hud.waterCheck, hud.waterX, hud.waterIcon) = (check, cross, icon);
        }
    }

    // The needle turns about its foot: 80 degrees either way at the fall limit.
    private static void BuildPlankGauge(UIInGameCanvas hud, Transform parent, SpriteArt art)
    {
        var gauge = Widget(parent, "PlankGauge", new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(460, 260));
        var t = gauge.Transform;
        Picture(t, "PlankBack", art.Panel, Vector2.Zero, new Vector2(460, 260), Shade);
        // The strips meet without a gap: the safe one reaches from −150 to 150, and each limit, 80
        // wide and centred at 190, runs from 150 to 230, the edge of the 460-wide panel.
        Picture(t, "PlankSafe", art.WhiteSquare, new Vector2(0, -80), new Vector2(300, 16), GoodColor);
        Picture(t, "PlankLeftLimit", art.WhiteSquare, new Vector2(-190, -80), new Vector2(80, 16), BadColor);
        Picture(t, "PlankRightLimit", art.WhiteSquare, new Vector2(190, -80), new Vector2(80, 16), BadColor);
        var needle = Picture(t, "PlankGaugeNeedle", art.WhiteSquare, new Vector2(0, -100), new Vector2(14, 200), Color.White);
        // Picture leaves the pivot in the middle, which would make the needle spin about its
        // centre. With the pivot at the foot, the position set next puts the foot at y = −100, and
        // the upright needle of 200 ends at y = 100.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        needle.Transform.LocalPosition = new Vector3(0, -100, 0);
        Text(t, "PlankText", "Balance!", new Vector2(0.5f, 0.5f), new Vector2(0, 150), 56, Color.White);
        hud.plankGauge = gauge;
        hud.plankGaugeNeedle = needle.SceneObject;
        gauge.SetActive(false);
    }

    /// <summary>
    /// Places two panels of equal size in the upper corners. Centred 190 from the side and 95 from
    /// the top, a 300 by 120 panel keeps margins of 40 and 35 units.
    /// </summary>
    private static void BuildCounters(UIInGameCanvas hud, Transform root, SpriteArt art)
    {
        var fruit = Widget(root, "FruitAmount", new Vector2(0f, 1f), new Vector2(190, -95), new Vector2(300, 120));
        Picture(fruit.Transform, "FruitBack", art.Panel, Vector2.Zero, new Vector2(300, 120), Shade);
        // Fruit 0 is the starting picture; the image itself is handed over, so its sprite can be
        // replaced. The coin picture below is not handed over.
        hud.fruitIcon = Picture(fruit.Transform, "FruitIcon", art.Fruit(0), new Vector2(-85, 0), new Vector2(96, 96), Color.White);
        hud.fruitAmountLabel = Text(fruit.Transform, "FruitAmountLabel", "0", new Vector2(0.5f, 0.5f), new Vector2(55, 0), 72, Color.White, 170);
        hud.fruitAmountObject = fruit;

        // The coin made by CoinIcon is anchored at (1, 1) too, and flies to this widget's anchored
        // position. If the anchor here changes alone, the same numbers mean another place and the
        // coins miss the counter.
        var coins = Widget(root, "CoinsAmount", new Vector2(1f, 1f), new Vector2(-190, -95), new Vector2(300, 120));
        Picture(coins.Transform, "CoinsBack", art.Panel, Vector2.Zero, new Vector2(300, 120), Shade);
        Picture(coins.Transform, "CoinIcon", art.Coin, new Vector2(-85, 0), new Vector2(90, 90), Color.White);
        hud.coinsAmountLabel = Text(coins.Transform, "CoinsAmountLabel", "0", new Vector2(0.5f, 0.5f), new Vector2(55, 0), 72, Color.White, 170);
        hud.coinsAmountObject = coins;
    }

    /// <summary>
    /// Builds the hints and the sale widgets, all siblings under the canvas except what belongs to
    /// the collect button, and hides them together at the end.
    /// </summary>
    private static void BuildEndWidgets(UIInGameCanvas hud, Transform root, SpriteArt art)
    {
        var center = new Vector2(0.5f, 0.5f);
        hud.tapObject = Picture(root, "TapHint", art.TapHint, new Vector2(0, -300), new Vector2(220, 220), Color.White).SceneObject;
        hud.shakeObject = Picture(root, "ShakeHint", art.ShakeHint, new Vector2(0, -300), new Vector2(220, 220), Color.White).SceneObject;

        var colorGauge = Widget(root, "ColorGauge", center, new Vector2(0, 600), new Vector2(480, 120));
        string[] shades = ["#E53935", "#FB8C00", "#FDD835", "#C0CA33", "#43A047"];
        for (int i = 0; i < shades.Length; i++)
        {
            GameFlow.GameSettings.TryParseColor(shades[i], out var c);
            // Five bands of 80, centred from −160 to 160, touch each other and span −200 to 200.
            // Another number of shades needs a new starting offset to stay centred.
            Picture(colorGauge.Transform, "ColorGaugeBand" + i, art.WhiteSquare, new Vector2(-160 + 80 * i, 0), new Vector2(80, 50), c);
        }
        // Starts above the left end of the bands, at x = −200.
        var pointer = Picture(colorGauge.Transform, "ColorGaugeIndicator", art.ArrowDown, new Vector2(-200, 60), new Vector2(60, 60), Color.White);
        hud.colorGaugeObject = colorGauge;
        hud.colorGaugeIndicator = pointer.SceneObject;

        // Darkens what was built before it by 30 percent, while the sale widgets created after it
        // stay bright on top. Being a Picture, it lets touches through.
        var layer = Picture(root, "SaleLayer", art.WhiteSquare, Vector2.Zero, new Vector2(1080, 1920), new Color(0f, 0f, 0f, 0.3f));
        hud.layer = layer.SceneObject;
        hud.levelCompleteText = Text(root, "LevelCompleteText", "Level complete!", center, new Vector2(0, 560), 96, Color.White).SceneObject;

        var fruitEnd = Widget(root, "FruitAmountEnd", center, new Vector2(0, 300), new Vector2(400, 150));
        hud.fruitIconEnd = Picture(fruitEnd.Transform, "FruitIconEnd", art.Fruit(0), new Vector2(-90, 0), new Vector2(130, 130), Color.White);
        hud.fruitAmountLabelEnd = Text(fruitEnd.Transform, "FruitAmountLabelEnd", "0", center, new Vector2(70, 0), 96, Ink, 200);
        hud.fruitAmountObjectEnd = fruitEnd;


        // The bar wires its own parts to its NegotiateBar component; the HUD keeps just the
        // object, to show or hide it.
        var bar = BuildNegotiateBar(root, art);
        hud.negotiateBar = bar;

        // The text, coin, amount and price are children of this button, so they appear and vanish
        // with it.
        var collect = Button(root, "CollectMoneyButton", art, new Vector2(0, -440), new Vector2(560, 170), GoodColor, hud.CollectMoneyButton);
        Text(collect.Transform, "CollectMoneyText", "Collect", center, new Vector2(40, 25), 64, Color.White, 360);
        Picture(collect.Transform, "CollectCoin", art.Coin, new Vector2(-190, 0), new Vector2(90, 90), Color.White);
        hud.collectMoneyButtonAmount = Text(collect.Transform, "CollectMoneyButtonAmount", "0", center, new Vector2(40, -35), 56, Color.White, 360);
        hud.collectMoneyButton = collect;

        // The price per fruit rides above the collect button; it rests at 0.55 and the bar pulses it from 0.7.
        var rate = Widget(collect.Transform, "FruitExchangeRate", center, new Vector2(0, 140), new Vector2(500, 150));
        // The children are laid out at full size and shrink with the parent: at 0.55 the 120-unit
        // price reads as 66, and the 500-wide widget takes up 275.
        rate.Transform.LocalScale = new Vector3(0.55f);
        Picture(rate.Transform, "FruitExchangeRateCoin", art.Coin, new Vector2(-110, 0), new Vector2(120, 120), Color.White);
        hud.fruitExchangeRateLabel = Text(rate.Transform, "FruitExchangeRateLabel", "", center, new Vector2(60, 0), 120, Color.White, 300);
        hud.fruitExchangeRateLabel.Bold = true;
        hud.fruitExchangeRateObject = rate;

        // Runs after the fields in the list have been filled. The exchange rate is missing from it
        // because its parent, the collect button, is hidden.
        foreach (var hidden in new[] { hud.tapObject, hud.shakeObject, colorGauge, hud.layer, hud.levelCompleteText, fruitEnd, bar, collect })
            hidden.SetActive(false);
    }

    /// <summary>
    /// The growth and shake notes use the same place, so they are meant to be shown one at a time;
    /// the closing note and its button stand apart, 250 above and below the middle.
    /// </summary>
    private static void BuildTutorial(UIInGameCanvas hud, Transform root, SpriteArt art)
    {
        hud.tutorialGrowthObject = Note(root, "TutorialGrowth", art, new Vector2(0, -640), "Run through sun and water\nto grow your tree!");
        hud.tutorialShakeObject = Note(root, "TutorialShake", art, new Vector2(0, -640), "Wiggle your finger\nto shake the fruit off!");
        hud.finishedTutorialObject = Note(root, "FinishedTutorial", art, new Vector2(0, 250), "Tutorial complete!");
        var go = Button(root, "ContinueButton", art, new Vector2(0, -250), new Vector2(520, 160), GoodColor, hud.ContinueButton);
        Text(go.Transform, "ContinueText", "Continue", new Vector2(0.5f, 0.5f), Vector2.Zero, 68, Color.White, 480);
        hud.continueButtonObject = go;
        foreach (var hidden in new[] { hud.tutorialGrowthObject, hud.tutorialShakeObject, hud.finishedTutorialObject, go })
            hidden.SetActive(false);
    }

    /// <summary>
    /// Returns the panel, with the text as its child, so one SetActive call switches both. The text
    /// is 820 wide in a panel of 860, which leaves 20 on either side.
    /// </summary>
    private static SceneObject Note(Transform parent, string name, SpriteArt art, Vector2 position, string text)
    {
        var note = Picture(parent, name, art.Panel, position, new Vector2(860, 250), new Color(0f, 0f, 0f, 0.55f)).SceneObject;
        Text(note.Transform, name + "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, 60, Color.White, 820);
        return note;
    }

    /// <summary>
    /// Returns the object so that the caller can hang captions on it. The handler runs as OnClick;
    /// the negotiate button needs OnPress and is therefore put together by hand.
    /// </summary>
    internal static SceneObject Button(Transform parent, string name, SpriteArt art, Vector2 position, Vector2 size, Color color, Action click)
    {
        var image = Picture(parent, name, art.Panel, position, size, color);
        // Pictures let touches through; a button's own face is what the finger presses.
        image.RaycastTarget = true;
        image.SceneObject.AddComponent<Button>().OnClick = click;
        return image.SceneObject;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, from (0, 0) at the lower left to (1, 1) at the upper
    /// right, and the position is an offset from it. Since both anchors are equal, SizeDelta is the
    /// plain size; a caller that wants stretching must spread the anchors afterwards.
    /// </summary>
    internal static SceneObject Widget(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        var rect = RectTransform.Of(obj);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>
    /// Anchors to the parent's centre in all cases. A caller that needs another anchor has to
    /// change it and then set the anchored position again.
    /// </summary>
    internal static Image Picture(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color color)
    {
        var image = Widget(parent, name, new Vector2(0.5f, 0.5f), position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The box is 1.4 times the font size high per line, counted by line breaks in the initial
    /// text: two lines at size 60 give 60 × 1.4 × 2 = 168. Text set later does not resize it.
    /// </summary>
    internal static Label Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, float size, Color color, float width = 1000)
    {
        var label = Widget(parent, name, anchor, position, new Vector2(width, size * 1.4f * (1 + text.Count(c => c == '\n')))).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        // Comes last because the ring is worked out from the colour and font size set above: white
        // text at 60 gets a dark ring 4 wide, and below 45 the width stays at 3.
        return LabelOutline.Apply(label);
    }
}
