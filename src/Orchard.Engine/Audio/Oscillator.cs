namespace Orchard.Engine.Audio;

/// <summary>
/// One periodic voice. The phase is kept between calls, so the frequency may change every sample
/// (sweeps, vibrato) without a click. Saw and square are smoothed at their jumps (poly-BLEP), which
/// keeps high notes from folding back as harsh aliases.
/// </summary>
public struct Oscillator
{
    private double phase;

    /// <summary>A voice starting at <paramref name="phase"/> of a cycle (0..1).</summary>
    public Oscillator(double phase) => this.phase = phase - Math.Floor(phase);

    /// <summary>The next sample, −1..1, of <paramref name="shape"/> at <paramref name="frequency"/> Hz.</summary>
    public float Next(Waveform shape, float frequency, int sampleRate)
    {
        double step = Math.Clamp(frequency / (double)sampleRate, 0.0, 0.5);
        double p = phase;
        phase += step;
        if (phase >= 1.0) phase -= 1.0;
        return shape switch
        {
            Waveform.Sine => (float)Math.Sin(2.0 * Math.PI * p),
            Waveform.Triangle => (float)(1.0 - 4.0 * Math.Abs(p - 0.5)),
            Waveform.Saw => (float)(2.0 * p - 1.0 - Blep(p, step)),
            _ => (float)((p < 0.5 ? 1.0 : -1.0) + Blep(p, step) - Blep((p + 0.5) % 1.0, step)),
        };
    }

    // The polynomial correction that rounds off a jump over one sample on either side of it.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0.0) return 0.0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
