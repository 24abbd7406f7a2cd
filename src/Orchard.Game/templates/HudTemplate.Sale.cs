using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Templates.Art;
using Orchard.Game.UI;
using static Orchard.Game.Templates.UiStyle;

namespace Orchard.Game.Templates;

public static partial class HudTemplate
{
    /// <summary>Target zones are placed at local x within ± this on the bar.</summary>
    public const float TargetLimits = 200f;

    /// <summary>
    /// The coin that flies from a sold fruit to the coin counter: anchored like the counter, so
    /// tweening its anchored position to the counter's lands it there; it grows in from small.
    /// </summary>
    public static Template CoinIcon(SpriteArt art) => new("CoinIcon", root =>
    {
        var rect = RectTransform.Of(root);
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(80, 80);
        root.Transform.LocalScale = new Vector3(0.3f);
        var image = root.AddComponent<Image>();
        image.Sprite = art.Coin;
        image.RaycastTarget = false;
        root.AddComponent<FlyingCoin>();
    });

    // The bar with its zones, the sliding indicator, the negotiate button beneath, the outcome
    // above, the fruit at the left and the price arrows at the right. Higher targets pay more and
    // are narrower; two targets 80 apart never both touch the indicator's 10-wide test box.
    private static SceneObject BuildNegotiateBar(Transform root, SpriteArt art)
    {
        var center = new Vector2(0.5f, 0.5f);
        var barImage = Picture(root, "NegotiateBar", art.Panel, new Vector2(0, -40), new Vector2(560, 120), Shade);
        var barObject = barImage.SceneObject;
        var t = barObject.Transform;
        var bar = barObject.AddComponent<NegotiateBar>();
        bar.targetLimits = TargetLimits;
        bar.indicatorGoodColor = GoodColor;
        bar.indicatorBadColor = BadColor;
        bar.buttonOGColor = NegotiateColor;

        float[] widths = [60f, 50f, 40f];
        var targets = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var zone = Picture(t, "Target" + (i + 1), art.WhiteSquare, Vector2.Zero, new Vector2(widths[i], 100), new Color(0.4f + 0.2f * i, 0.85f, 0.35f, 0.85f));
            zone.SceneObject.AddComponent<BoxCollider2D>();
            targets[i] = zone.SceneObject;
        }
        (bar.target1, bar.target2, bar.target3) = (targets[0], targets[1], targets[2]);

        var indicator = Picture(t, "Indicator", art.WhiteSquare, Vector2.Zero, new Vector2(14, 140), BadColor);
        indicator.SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        indicator.SceneObject.AddComponent<NegotiateBarIndicator>();
        bar.indicator = indicator.SceneObject;
        bar.indicatorImage = indicator;

        var button = Picture(t, "NegotiateButton", art.Panel, new Vector2(0, -120), new Vector2(380, 90), NegotiateColor);
        button.RaycastTarget = true;
        button.SceneObject.AddComponent<Button>().OnPress = bar.CheckCollision;
        bar.negotiateButton = button.SceneObject;
        bar.negotiateLabel = Text(button.Transform, "NegotiateLabel", "Negotiate (3)", center, Vector2.Zero, 52, Color.White, 360);

        bar.outcomeLabel = Text(t, "OutcomeLabel", "", center, new Vector2(0, 90), 48, Color.White, 600);
        bar.outcomeLabel.Bold = true;
        bar.outcomeLabel.Enabled = false;
        bar.fruitIcon = Picture(t, "NegotiateFruitIcon", art.Fruit(0), new Vector2(-320, 0), new Vector2(70, 70), Color.White);
        bar.upArrows = Picture(t, "NegotiateUpArrows", art.ArrowUp, new Vector2(320, 0), new Vector2(70, 70), GoodColor).SceneObject;
        bar.downArrows = Picture(t, "NegotiateDownArrows", art.ArrowDown, new Vector2(320, 0), new Vector2(70, 70), BadColor).SceneObject;
        bar.upArrows.SetActive(false);
        bar.downArrows.SetActive(false);
        return barObject;
    }
}
