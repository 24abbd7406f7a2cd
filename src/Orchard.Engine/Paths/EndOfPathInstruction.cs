namespace Orchard.Engine.Paths;

/// <summary>What a path query does with a distance or time beyond either end of the path.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Continues from the other end (wrap-around).</summary>
    Loop,

    /// <summary>Turns back at each end and runs the other way (ping-pong).</summary>
    Reverse,

    /// <summary>Stays at the nearer end.</summary>
    Stop,
}
