namespace Orchard.Engine.Rendering;

/// <summary>Where a world label's text sits relative to its object's position.</summary>
public enum LabelAlignment
{
    /// <summary>The text starts at the position and runs to the right.</summary>
    Left,
    /// <summary>The text is centred on the position.</summary>
    Center,
    /// <summary>The text ends at the position.</summary>
    Right,
}
