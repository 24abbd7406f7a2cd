namespace Orchard.Engine.Audio;

/// <summary>The shapes an <see cref="Oscillator"/> can swing through.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A rising ramp, band-limited at its jump.</summary>
    Saw,
    /// <summary>Half high, half low, band-limited at its jumps.</summary>
    Square,
}
