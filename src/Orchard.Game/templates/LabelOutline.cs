using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.UI;

namespace Orchard.Game.Templates;

/// <summary>
/// The ring around every label's glyphs that keeps it readable on any sky, ground or panel: light
/// text gets a near-black ring, dark text a white one. Both are opaque, so what the label sits on
/// never weakens the contrast between the glyphs and their ring.
/// </summary>
public static class LabelOutline
{
    /// <summary>Ring behind light text.</summary>
    public static readonly Color Dark = new(0.05f, 0.06f, 0.08f);

    /// <summary>Ring behind dark text.</summary>
    public static readonly Color Light = Color.White;

    // Luminance at which black and white rings give the same contrast.
    private const float Crossover = 0.179f;

    /// <summary>The ring colour that stands out most from <paramref name="text"/>.</summary>
    public static Color For(Color text) => text.RelativeLuminance >= Crossover ? Dark : Light;

    /// <summary>Rings a canvas label: about a fifteenth of its line height, at least 3 canvas units.</summary>
    public static Label Apply(Label label)
    {
        label.Outline = For(label.Color);
        label.OutlineWidth = MathF.Max(3f, label.FontSize / 15f);
        return label;
    }

    /// <summary>Rings a world label.</summary>
    public static WorldLabel Apply(WorldLabel label)
    {
        label.Outline = For(label.Color);
        return label;
    }
}
