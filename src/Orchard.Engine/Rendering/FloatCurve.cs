namespace Orchard.Engine.Rendering;

/// <summary>
/// A multiplier over a particle's life (0 at birth, 1 at death) through two or three values,
/// the middle one at <see cref="MiddleTime"/>, joined by straight lines.
/// </summary>
public sealed class FloatCurve
{
    /// <summary>A line straight from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public FloatCurve(float start, float end)
    {
        Start = start;
        End = end;
    }

    /// <summary>Two lines, from <paramref name="start"/> to <paramref name="middle"/> at life fraction <paramref name="middleTime"/> (kept inside 0.001..0.999), then to <paramref name="end"/>.</summary>
    public FloatCurve(float start, float middle, float end, float middleTime = 0.5f)
        : this(start, end)
    {
        Middle = middle;
        MiddleTime = Math.Clamp(middleTime, 0.001f, 0.999f);
    }

    /// <summary>Value at birth.</summary>
    public float Start { get; }
    /// <summary>Value at <see cref="MiddleTime"/>; null for a straight line.</summary>
    public float? Middle { get; }
    /// <summary>Value at death.</summary>
    public float End { get; }

    /// <summary>Life fraction of the middle value; 0.5 by default.</summary>
    public float MiddleTime { get; } = 0.5f;

    /// <summary>The value at life fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Middle is not { } middle) return Start + (End - Start) * t;
        return t < MiddleTime
            ? Start + (middle - Start) * (t / MiddleTime)
            : middle + (End - middle) * ((t - MiddleTime) / (1f - MiddleTime));
    }
}
