namespace Orchard.Engine.Replays;

/// <summary>A replay file that is not one, is of another version, is cut short or holds impossible values.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
