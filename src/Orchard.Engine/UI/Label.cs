using Orchard.Engine.Mathematics;

namespace Orchard.Engine.UI;

/// <summary>
/// Text inside the widget's rect, broken into lines at "\n" only. Disabling the component hides it.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>A label that lets touches through to what lies under it.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text shown; default empty.</summary>
    public string Text { get; set; } = "";

    /// <summary>Line height in canvas units; default 48.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Placement of the lines in the rect; default <see cref="TextAlignment.Middle"/>.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Middle;

    /// <summary>Draws with the bold face; default false.</summary>
    public bool Bold { get; set; }

    /// <summary>
    /// Colour of a ring drawn around every glyph, so the text stands out from whatever is behind
    /// it; <see cref="Color.Clear"/> (the default) draws none. Its alpha is multiplied by the canvas group's.
    /// </summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Thickness of the <see cref="Outline"/> ring in canvas units; default 4.</summary>
    public float OutlineWidth { get; set; } = 4f;
}
