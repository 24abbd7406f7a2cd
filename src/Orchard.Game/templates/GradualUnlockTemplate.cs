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
/// Lays out the gradual unlock screen: the next species' fruit drawn dark with the same picture
/// filling up over it, the percentage below, and the title and unlock button shown at 100 %.
/// </summary>
public static class GradualUnlockTemplate
{
    /// <summary>Adds the screen's widgets under <paramref name="canvas"/> and returns its component.</summary>
    public static UIGradualUnlockCanvas Build(SceneObject canvas, SpriteArt art)
    {
        var unlock = canvas.AddComponent<UIGradualUnlockCanvas>();
        var t = canvas.Transform;
        Picture(t, "UnlockShade", art.WhiteSquare, Vector2.Zero, new Vector2(1080, 1920), new Color(0.16f, 0.3f, 0.2f, 0.92f)).RaycastTarget = true;
        Text(t, "UnlockCaption", "New seed", Centre, new Vector2(0, 640), 84, Color.White).Bold = true;
        unlock.fruitIconDark = Picture(t, "FruitIconDark", art.Fruit(0), new Vector2(0, 180), new Vector2(560, 560), new Color(0.1f, 0.1f, 0.12f, 0.85f));
        var fill = Picture(t, "FruitIconFill", art.Fruit(0), new Vector2(0, 180), new Vector2(560, 560), Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        unlock.fruitIconFill = fill;
        unlock.percentageLabel = Text(t, "PercentageLabel", "0%", Centre, new Vector2(0, -170), 110, Color.White);
        unlock.percentageLabel.Bold = true;

        var title = Widget(t, "SeedTitle", Centre, new Vector2(0, -330), new Vector2(900, 140));
        unlock.seedTitleLabel = Text(title.Transform, "SeedTitleLabel", "", Centre, Vector2.Zero, 90, new Color32(255, 213, 79), 900);
        unlock.seedTitleLabel.Bold = true;
        unlock.seedTitleObject = title;
        title.SetActive(false);

        var button = Button(t, "UnlockButton", art, new Vector2(0, -560), new Vector2(520, 170), new Color32(102, 187, 106), unlock.UnlockButtonClicked);
        Text(button.Transform, "UnlockText", "Unlock", Centre, Vector2.Zero, 72, Color.White, 480).Bold = true;
        button.Transform.LocalScale = Vector3.Zero;
        unlock.unlockButton = button;
        return unlock;
    }
}
