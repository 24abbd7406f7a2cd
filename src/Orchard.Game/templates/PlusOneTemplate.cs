using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Templates;

/// <summary>
/// The runner's floating count label: a bold "+1" that starts at zero size so it pops in, for
/// <c>PlayerScript.plusOneTemplate</c>. Fruit labels keep its warm yellow; growth labels are recoloured.
/// </summary>
public sealed class PlusOneTemplate() : Template("PlusOne")
{
    /// <summary>Height of the text, world units: readable over the basket from the chase camera.</summary>
    public const float FontSize = 0.9f;

    /// <summary>Colour of a fruit count label.</summary>
    public static readonly Color32 FruitColor = new(255, 236, 120, 255);

    /// <inheritdoc />
    protected override void Build(SceneObject root)
    {
        root.Transform.LocalScale = Vector3.Zero;
        var label = root.AddComponent<WorldLabel>();
        label.Text = "+1";
        label.FontSize = FontSize;
        label.Color = FruitColor;
        LabelOutline.Apply(label);
        root.AddComponent<PlusOneScript>().textLabel = label;
    }
}
