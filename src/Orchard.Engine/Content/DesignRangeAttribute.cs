namespace Orchard.Engine.Content;

/// <summary>
/// The range a design value must lie in, both ends included. On a number it bounds the number, on
/// a vector each component, on a list of numbers each entry. A value outside keeps its default.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignRangeAttribute(double min, double max) : Attribute
{
    /// <summary>Smallest allowed value.</summary>
    public double Min { get; } = min;

    /// <summary>Largest allowed value.</summary>
    public double Max { get; } = max;
}
