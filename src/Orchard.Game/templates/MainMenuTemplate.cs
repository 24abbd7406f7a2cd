/*
 * Creates the main menu's objects and connects them to one UIMainMenuCanvas component, using the
 * Widget, Picture and Text factories of HudTemplate. Build adds the component first, since the
 * widgets are stored in its fields and the buttons call its methods. It then makes the corner
 * widgets, level strip, seed picker and start hint, and leaves the seed selection menu to
 * SeedMenuTemplate. The top-level widgets made here are switched off before the component is
 * returned, so showing them is up to its user.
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
/// Lays out the main menu in canvas units of the 1080 × 1920 reference: vibration switch, level
/// strip and banked coins along the top, the seed picker (placed over the pot every frame), and the
/// seed selection menu with a paged list of species, three a page, over a stats panel.
/// </summary>
public static class MainMenuTemplate
{
    /// <summary>Blocks per stats gauge, 5 percent each.</summary>
    public const int GaugeBlocks = 20;

    /// <summary>Adds the menu's widgets under <paramref name="menuObject"/> for <paramref name="speciesCount"/> species and returns its component.</summary>
    public static UIMainMenuCanvas Build(SceneObject menuObject, SpriteArt art, int speciesCount)
    {
        var menu = menuObject.AddComponent<UIMainMenuCanvas>();
        var root = menuObject.Transform;
        menu.passedColor = GoodColor;
        menu.currentColor = new Color32(255, 193, 7);
        menu.nextColor = new Color32(200, 205, 210);
        menu.vibrateOnSprite = art.VibrateOn;
        menu.vibrateOffSprite = art.VibrateOff;

        var vibrate = Picture(root, "VibrateButton", art.VibrateOn, Vector2.Zero, new Vector2(130, 130), Color.White);
        var vibrateRect = vibrate.RectTransform;
        // Picture anchors to the centre, so the button is moved to the upper left corner first;
        // the position after it is then measured from that corner.
        vibrateRect.AnchorMin = vibrateRect.AnchorMax = new Vector2(0f, 1f);
        vibrateRect.AnchoredPosition = new Vector2(105, -95);
        // Picture turns touches off, and without this the button would not receive any.
        vibrate.RaycastTarget = true;
        vibrate.SceneObject.AddComponent<Button>().OnClick = menu.SwitchVibrateButton;
        menu.vibrateButton = vibrate;

        // Same anchor, offset and size as the coin counter of the run's HUD, so the two appear in
        // the same place.
        var coins = Widget(root, "CoinsAmount", new Vector2(1f, 1f), new Vector2(-190, -95), new Vector2(300, 120));
        Picture(coins.Transform, "CoinsBack", art.Panel, Vector2.Zero, new Vector2(300, 120), Shade);
        Picture(coins.Transform, "CoinIcon", art.Coin, new Vector2(-85, 0), new Vector2(90, 90), Color.White);
        menu.coinsAmountLabel = Text(coins.Transform, "CoinsAmountLabel", "0", Centre, new Vector2(55, 0), 72, Color.White, 170);
        menu.coinsAmountObject = coins;

        BuildLevelStrip(menu, root, art);
        BuildSeedPicker(menu, root, art);
        var hint = Text(root, "SlideToStart", "Slide to start", Centre, new Vector2(0, -620), 84, Color.White);
        hint.Bold = true;
        menu.slideToStart = hint.SceneObject;
        // Built after the other widgets, so the selection menu covers them when open.
        SeedMenuTemplate.Build(menu, root, art, speciesCount);

        // The strip and picker fields are filled by the two builders called above, which must
        // therefore run before this loop.
        foreach (var hidden in new[] { vibrate.SceneObject, coins, menu.levelsProgresBar!, menu.seedPickerButton!, hint.SceneObject })
            hidden.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Lays out five squares and the four connectors between them, collecting them in arrays before
    /// they are copied to the component's numbered fields.
    /// </summary>
    private static void BuildLevelStrip(UIMainMenuCanvas menu, Transform root, SpriteArt art)
    {
        var strip = Widget(root, "LevelsProgressBar", new Vector2(0.5f, 1f), new Vector2(0, -280), new Vector2(900, 140));
        var t = strip.Transform;
        var connectors = new Image[4];
        // Squares of 110 stand 190 apart, leaving gaps of 80. A connector of 90, centred in the
        // gap, reaches 5 units under the square on either side; connectors are created first so
        // that the squares hide those ends.
        for (int k = 0; k < 4; k++)
            connectors[k] = Picture(t, "Connector" + (k + 1), art.WhiteSquare, new Vector2(-285 + 190 * k, 0), new Vector2(90, 22), Color.White);
        var squares = new Image[5];
        var texts = new Label[5];
        for (int k = 0; k < 5; k++)
        {
            squares[k] = Picture(t, "Level" + (k + 1) + "Square", art.Panel, new Vector2(-380 + 190 * k, 0), new Vector2(110, 110), Color.White);
            texts[k] = Text(squares[k].Transform, "Level" + (k + 1) + "Text", "", Centre, Vector2.Zero, 56, Ink, 110);
            texts[k].Bold = true;
        }
        (menu.level1Square, menu.level2Square, menu.level3Square, menu.level4Square, menu.level5Square) = (squares[0], squares[1], squares[2], squares[3], squares[4]);
        (menu.level1Text, menu.level2Text, menu.level3Text, menu.level4Text, menu.level5Text) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        (menu.connector1, menu.connector2, menu.connector3, menu.connector4) = (connectors[0], connectors[1], connectors[2], connectors[3]);
        menu.levelsProgresBar = strip;
    }

    // The picker's pivot is its bottom edge, so it floats just above the pot it is placed on.
    private static void BuildSeedPicker(UIMainMenuCanvas menu, Transform root, SpriteArt art)
    {
        var button = Picture(root, "SeedPickerButton", art.Panel, Vector2.Zero, new Vector2(170, 170), new Color(1f, 1f, 1f, 0.9f));
        // Pivot y is a share of the height, and −0.6 × 170 puts it 102 units below the button's
        // lower edge. The button therefore floats that far above the point where it is placed.
        button.RectTransform.Pivot = new Vector2(0.5f, -0.6f);
        button.RaycastTarget = true;
        button.SceneObject.AddComponent<Button>().OnClick = menu.ShowSeedSelectionMenu;
        var t = button.Transform;
        menu.seedPickerButtonFruitIcon = Picture(t, "SeedPickerFruitIcon", art.Fruit(0), Vector2.Zero, new Vector2(120, 120), Color.White);
        // Sits on the upper right corner: it reaches from 38 to 102 on both axes, 17 units past
        // the button's edge at 85.
        var mark = Picture(t, "SeedPickerExclamation", art.Panel, new Vector2(70, 70), new Vector2(64, 64), new Color(0.9f, 0.2f, 0.2f));
        Text(mark.Transform, "ExclamationText", "!", Centre, Vector2.Zero, 52, Color.White, 64).Bold = true;
        menu.seedPickerButtonExclamation = mark.SceneObject;
        // Hidden on its own, so showing the picker does not bring the mark with it.
        mark.SceneObject.SetActive(false);
        menu.seedPickerButton = button.SceneObject;
    }
}
