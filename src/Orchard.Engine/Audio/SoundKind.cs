namespace Orchard.Engine.Audio;

/// <summary>How a sound is played.</summary>
public enum SoundKind
{
    /// <summary>Played once per call, over whatever else plays.</summary>
    Effect,

    /// <summary>Repeats from start to stop (a buzz, an engine); its end joins its start.</summary>
    Loop,

    /// <summary>A music track; one plays at a time and it repeats.</summary>
    Music,
}
