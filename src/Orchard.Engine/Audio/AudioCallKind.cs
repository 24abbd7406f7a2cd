namespace Orchard.Engine.Audio;

/// <summary>What the game asked of the audio service.</summary>
public enum AudioCallKind
{
    /// <summary>A one-shot effect was played.</summary>
    Play,
    /// <summary>A named loop was started.</summary>
    StartLoop,
    /// <summary>A named loop was stopped.</summary>
    StopLoop,
    /// <summary>The music track was changed; an empty name means silence.</summary>
    Music,
}
