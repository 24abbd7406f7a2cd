using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;

namespace Orchard.Engine.Rendering;

/// <summary>
/// Text drawn in the 3D world at its object's position, centred vertically on it. With
/// <see cref="FaceCamera"/> it lies parallel to the camera's image plane (it faces the way the
/// camera faces, not towards the camera's position); without, it lies in the object's X–Y plane,
/// read along its right axis and seen from behind (from −Z).
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>The text; "\n" starts a new line.</summary>
    public string Text { get; set; } = "";

    /// <summary>Colour of the glyphs; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in world units before the object's scale; 1 by default.</summary>
    public float FontSize { get; set; } = 1f;

    /// <summary>Horizontal placement of each line around the object's position; centred by default.</summary>
    public LabelAlignment Alignment { get; set; } = LabelAlignment.Center;

    /// <summary>
    /// Colour of a ring drawn around every glyph so the text reads against any backdrop;
    /// <see cref="Color.Clear"/> (the default) draws none.
    /// </summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Thickness of the <see cref="Outline"/> ring as a fraction of <see cref="FontSize"/>; default 0.06.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>Turns the text parallel to the camera each frame it is drawn; true by default.</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>Joins the drawn labels.</summary>
    protected internal override void OnEnable() => World.Rendering.Renderers.Add(this);

    /// <summary>Leaves the drawn labels.</summary>
    protected internal override void OnDisable() => World.Rendering.Renderers.Remove(this);
}
