namespace Orchard.Engine.Audio;

/// <summary>Which band a <see cref="StateVariableFilter"/> lets through.</summary>
public enum FilterMode
{
    /// <summary>Passes what lies below the cutoff frequency.</summary>
    LowPass,
    /// <summary>Passes what lies above the cutoff frequency.</summary>
    HighPass,
    /// <summary>Passes a band around the cutoff frequency.</summary>
    BandPass,
}
