namespace Orchard.Engine.Audio;

/// <summary>
/// A resonant two-pole filter (the trapezoidal state-variable form), stable for any cutoff below
/// half the sample rate and cheap enough to sweep every sample.
/// </summary>
public struct StateVariableFilter
{
    private float ic1;
    private float ic2;

    /// <summary>Filters one sample.</summary>
    /// <param name="input">The sample.</param>
    /// <param name="mode">The band kept.</param>
    /// <param name="cutoff">Corner or centre frequency in Hz.</param>
    /// <param name="resonance">Q: 0.5 is soft, 0.707 flat, higher rings at the cutoff.</param>
    /// <param name="sampleRate">Samples per second.</param>
    public float Process(float input, FilterMode mode, float cutoff, float resonance, int sampleRate)
    {
        float f = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * f / sampleRate);
        float k = 1f / MathF.Max(resonance, 0.1f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - k * v1 - v2,
        };
    }
}
