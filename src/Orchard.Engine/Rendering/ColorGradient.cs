using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Rendering;

/// <summary>
/// Colour over a particle's life (0 at birth, 1 at death) through two or three colours, the
/// middle one at <see cref="MiddleTime"/>; multiplied with the particle's start colour.
/// </summary>
public sealed class ColorGradient
{
    /// <summary>A blend straight from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public ColorGradient(Color start, Color end)
    {
        Start = start;
        End = end;
    }

    /// <summary>A blend from <paramref name="start"/> through <paramref name="middle"/> at life fraction <paramref name="middleTime"/> (kept inside 0.001..0.999) to <paramref name="end"/>.</summary>
    public ColorGradient(Color start, Color middle, Color end, float middleTime = 0.5f)
        : this(start, end)
    {
        Middle = middle;
        MiddleTime = Math.Clamp(middleTime, 0.001f, 0.999f);
    }

    /// <summary>Colour at birth.</summary>
    public Color Start { get; }
    /// <summary>Colour at <see cref="MiddleTime"/>; null for a two-colour blend.</summary>
    public Color? Middle { get; }
    /// <summary>Colour at death.</summary>
    public Color End { get; }

    /// <summary>Life fraction of the middle colour; 0.5 by default.</summary>
    public float MiddleTime { get; } = 0.5f;

    /// <summary>The colour at life fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Middle is not { } middle) return Color.Lerp(Start, End, t);
        return t < MiddleTime
            ? Color.Lerp(Start, middle, t / MiddleTime)
            : Color.Lerp(middle, End, (t - MiddleTime) / (1f - MiddleTime));
    }
}
