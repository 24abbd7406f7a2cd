namespace Orchard.Engine.UI;

/// <summary>Where a <see cref="Label"/> places its lines inside its rect.</summary>
public enum TextAlignment
{
    /// <summary>Lines start at the top-left corner.</summary>
    TopLeft,
    /// <summary>Lines are centred across the top edge.</summary>
    Top,
    /// <summary>Lines end at the top-right corner.</summary>
    TopRight,
    /// <summary>Lines start at the left edge, the block centred vertically.</summary>
    MiddleLeft,
    /// <summary>Lines are centred both ways.</summary>
    Middle,
    /// <summary>Lines end at the right edge, the block centred vertically.</summary>
    MiddleRight,
    /// <summary>Lines start at the bottom-left corner.</summary>
    BottomLeft,
    /// <summary>Lines are centred across the bottom edge.</summary>
    Bottom,
    /// <summary>Lines end at the bottom-right corner.</summary>
    BottomRight,
}
