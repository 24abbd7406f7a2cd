namespace Orchard.Engine.Audio;

/// <summary>
/// Building blocks that write voices into a <see cref="SampleBuffer"/>: a tone of any waveform with
/// a moving pitch, filtered noise with a moving cutoff, and a two-operator bell. Each adds to what
/// the buffer already holds, so a sound is a few calls in a row.
/// </summary>
public static class Synth
{
    /// <summary>Adds a tone.</summary>
    /// <param name="buffer">Where the tone is mixed in.</param>
    /// <param name="at">Start in seconds.</param>
    /// <param name="length">Length in seconds; the envelope fits inside it.</param>
    /// <param name="shape">Waveform.</param>
    /// <param name="frequency">Hz at a time in seconds from the tone's start.</param>
    /// <param name="envelope">Loudness over the tone.</param>
    /// <param name="gain">Peak level.</param>
    /// <param name="lowPass">Optional low-pass corner in Hz (0 for none).</param>
    public static void Tone(SampleBuffer buffer, float at, float length, Waveform shape, Func<float, float> frequency, Envelope envelope, float gain, float lowPass = 0f)
    {
        var osc = new Oscillator();
        var filter = new StateVariableFilter();
        int rate = buffer.SampleRate;
        Span(buffer, at, length, (i, t) =>
        {
            float s = osc.Next(shape, frequency(t), rate);
            if (lowPass > 0f) s = filter.Process(s, FilterMode.LowPass, lowPass, 0.707f, rate);
            buffer.Samples[i] += s * envelope.Level(t, length) * gain;
        });
    }

    /// <summary>Adds filtered noise.</summary>
    /// <param name="buffer">Where the noise is mixed in.</param>
    /// <param name="at">Start in seconds.</param>
    /// <param name="length">Length in seconds.</param>
    /// <param name="seed">Noise seed.</param>
    /// <param name="mode">Filter band.</param>
    /// <param name="cutoff">Cutoff in Hz at a time in seconds from the start.</param>
    /// <param name="resonance">Filter Q.</param>
    /// <param name="envelope">Loudness over the noise.</param>
    /// <param name="gain">Peak level.</param>
    public static void Noise(SampleBuffer buffer, float at, float length, int seed, FilterMode mode, Func<float, float> cutoff, float resonance, Envelope envelope, float gain)
    {
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter();
        int rate = buffer.SampleRate;
        Span(buffer, at, length, (i, t) =>
            buffer.Samples[i] += filter.Process(noise.Next(), mode, cutoff(t), resonance, rate) * envelope.Level(t, length) * gain);
    }

    /// <summary>Adds a bell: a sine carrier whose phase a second sine bends, the bend dying away faster than the tone.</summary>
    /// <param name="buffer">Where the bell is mixed in.</param>
    /// <param name="at">Start in seconds.</param>
    /// <param name="length">Length in seconds.</param>
    /// <param name="frequency">Carrier frequency in Hz.</param>
    /// <param name="ratio">Modulator frequency over carrier (3.5 clangs, 2 is mellow).</param>
    /// <param name="brightness">Modulation depth at the strike, in radians.</param>
    /// <param name="envelope">Loudness over the bell.</param>
    /// <param name="gain">Peak level.</param>
    public static void Bell(SampleBuffer buffer, float at, float length, float frequency, float ratio, float brightness, Envelope envelope, float gain)
    {
        var carrier = new Oscillator();
        var modulator = new Oscillator();
        int rate = buffer.SampleRate;
        Span(buffer, at, length, (i, t) =>
        {
            float m = modulator.Next(Waveform.Sine, frequency * ratio, rate) * brightness * MathF.Exp(-6f * t / length);
            float c = carrier.Next(Waveform.Sine, frequency * (1f + m * 0.05f), rate);
            buffer.Samples[i] += c * envelope.Level(t, length) * gain;
        });
    }

    /// <summary>The frequency of a note, in Hz, counting semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>A pitch gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="seconds"/>, then held.</summary>
    public static Func<float, float> Glide(float from, float to, float seconds) =>
        t => from * MathF.Pow(to / from, Math.Clamp(t / seconds, 0f, 1f));

    // Calls write(sampleIndex, secondsIntoSpan) for each sample of the span inside the buffer.
    private static void Span(SampleBuffer buffer, float at, float length, Action<int, float> write)
    {
        int rate = buffer.SampleRate;
        int start = (int)MathF.Round(at * rate);
        int count = (int)MathF.Round(length * rate);
        for (int n = 0; n < count; n++)
        {
            int i = start + n;
            if (i < 0) continue;
            if (i >= buffer.Samples.Length) break;
            write(i, n / (float)rate);
        }
    }
}
