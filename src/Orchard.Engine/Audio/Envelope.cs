namespace Orchard.Engine.Audio;

/// <summary>
/// Attack, decay, sustain and release over a note of known length: the level rises linearly over
/// <see cref="Attack"/> seconds, falls exponentially-shaped to <see cref="Sustain"/> over
/// <see cref="Decay"/>, holds, and fades to silence over the last <see cref="Release"/> seconds.
/// </summary>
/// <param name="Attack">Seconds to full level.</param>
/// <param name="Decay">Seconds from full level to the sustain level.</param>
/// <param name="Sustain">Held level, 0..1.</param>
/// <param name="Release">Seconds of the fade at the end of the note.</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck shape: instant rise, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>The level, 0..1, at <paramref name="time"/> seconds into a note lasting <paramref name="length"/> seconds.</summary>
    public float Level(float time, float length)
    {
        if (time < 0f || time >= length) return 0f;
        float level;
        if (time < Attack) level = time / Attack;
        else if (time < Attack + Decay)
        {
            float k = (time - Attack) / Decay;
            // A squared fall sounds like a natural decay without an exponential's endless tail.
            level = Sustain + (1f - Sustain) * (1f - k) * (1f - k);
        }
        else level = Sustain;
        float left = length - time;
        if (left < Release) level *= left / Release;
        return level;
    }
}
