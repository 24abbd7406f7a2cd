namespace Orchard.Engine.Audio;

/// <summary>One request to the audio service, as the recording keeps it.</summary>
/// <param name="Frame">The world frame it came in.</param>
/// <param name="Kind">Effect, loop start or stop, or music change.</param>
/// <param name="Name">The sound's name; empty for music stopped.</param>
public readonly record struct AudioCall(int Frame, AudioCallKind Kind, string Name);
