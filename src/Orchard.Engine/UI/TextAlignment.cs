namespace Orchard.Engine.UI;

/// <summary>Where a <see cref="Label"/> places its lines inside its rect.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    MiddleLeft,
    Middle,
    MiddleRight,
    BottomLeft,
    Bottom,
    BottomRight,
}
