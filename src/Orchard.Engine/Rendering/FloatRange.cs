namespace Orchard.Engine.Rendering;

/// <summary>A value picked uniformly between <paramref name="Min"/> and <paramref name="Max"/> (both included); a plain float converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value in the range for the uniform number <paramref name="u"/> in 0..1.</summary>
    public float At(float u) => Min + (Max - Min) * u;
}
