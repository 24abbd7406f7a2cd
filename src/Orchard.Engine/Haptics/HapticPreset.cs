namespace Orchard.Engine.Haptics;

/// <summary>The named vibration patterns the game plays.</summary>
public enum HapticPreset
{
    Selection,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Failure,
}
