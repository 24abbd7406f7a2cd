namespace Orchard.Engine.Haptics;

/// <summary>The named vibration patterns the game plays.</summary>
public enum HapticPreset
{
    /// <summary>The faintest tick, for moving between choices.</summary>
    Selection,
    /// <summary>A light tap.</summary>
    LightImpact,
    /// <summary>A firm tap.</summary>
    MediumImpact,
    /// <summary>The strongest single knock.</summary>
    HeavyImpact,
    /// <summary>The pattern of a task completed.</summary>
    Success,
    /// <summary>The pattern of a task failed.</summary>
    Failure,
}
