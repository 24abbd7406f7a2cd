using Orchard.Engine.Rendering;

namespace Orchard.Engine.UI;

/// <summary>A sprite (or a plain tinted rect when there is none) stretched over the widget's rect, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private int fillOrigin;

    /// <summary>The picture; null draws a solid rect of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole picture or filled part; default <see cref="ImageType.Simple"/>.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image grows; default <see cref="UI.FillMethod.Horizontal"/>.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// The edge a fill starts from: horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
    /// radial 0 bottom, 1 right, 2 top, 3 left (clamped to 0..3; a linear fill reads any non-zero origin as the far edge). Default 0.
    /// </summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>The filled fraction 0..1 (clamped); default 1. Only a <see cref="ImageType.Filled"/> image uses it.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise on screen; default true.</summary>
    public bool FillClockwise { get; set; } = true;
}
