using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;

namespace Orchard.Game.UI;

/// <summary>The HUD members the vitality model drives, until the HUD's own class arrives.</summary>
public sealed class UIInGameCanvas : Component
{
    /// <summary>Sun good indicator.</summary>
    public SceneObject? sunCheck;
    /// <summary>Sun bad indicator.</summary>
    public SceneObject? sunX;
    /// <summary>Water good indicator.</summary>
    public SceneObject? waterCheck;
    /// <summary>Water bad indicator.</summary>
    public SceneObject? waterX;
    /// <summary>Growing arrows.</summary>
    public SceneObject? treeUpArrows;
    /// <summary>Shrinking arrows.</summary>
    public SceneObject? treeDownArrows;
    /// <summary>Tree gauge fill.</summary>
    public Image? treeIconFill;
    /// <summary>Water gauge blocks, one per 5-percent band.</summary>
    public Image[] waterGaugeBlocks = [];
    /// <summary>Sun gauge blocks, one per 5-percent band.</summary>
    public Image[] sunGaugeBlocks = [];
    /// <summary>Colour of a block inside the good range.</summary>
    public Color gaugeGoodColor = Color.White;
    /// <summary>Colour of a block outside the good range.</summary>
    public Color gaugeBadColor = Color.Black;
    /// <summary>Last sun fill shown, 0..1.</summary>
    public float sunFill;
    /// <summary>Last water fill shown, 0..1.</summary>
    public float waterFill;
    /// <summary>Fruit icon shown in the HUD.</summary>
    public Sprite? fruitIconSprite;

    /// <summary>Shows the sun level, 0..1.</summary>
    public void UpdateSunFill(float percent) => sunFill = percent;

    /// <summary>Shows the water level, 0..1.</summary>
    public void UpdateWaterFill(float percent) => waterFill = percent;

    /// <summary>Shows the growth, 0..1.</summary>
    public void UpdateTreeFill(float percent)
    {
        if (treeIconFill != null) treeIconFill.FillAmount = percent;
    }

    /// <summary>Shows the species' fruit icon.</summary>
    public void SetFruitIcons(Sprite? icon) => fruitIconSprite = icon;
}
