namespace Orchard.Engine.Rendering;

/// <summary>Where a world label's text sits relative to its object's position.</summary>
public enum LabelAlignment
{
    Left,
    Center,
    Right,
}
