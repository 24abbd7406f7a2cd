namespace Orchard.Engine.Audio;

/// <summary>Which band a <see cref="StateVariableFilter"/> lets through.</summary>
public enum FilterMode
{
    LowPass,
    HighPass,
    BandPass,
}
