namespace Orchard.Engine.Audio;

/// <summary>What the game asked of the audio service.</summary>
public enum AudioCallKind
{
    Play,
    StartLoop,
    StopLoop,
    Music,
}
