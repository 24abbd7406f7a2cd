namespace Orchard.Engine.Audio;

/// <summary>The shapes an <see cref="Oscillator"/> can swing through.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>Straight ramps up and down; softer than a square, brighter than a sine.</summary>
    Triangle,
    /// <summary>A rising ramp, band-limited at its jump.</summary>
    Saw,
    /// <summary>Half high, half low, band-limited at its jumps.</summary>
    Square,
}
