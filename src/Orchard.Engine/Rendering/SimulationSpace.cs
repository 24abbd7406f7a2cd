namespace Orchard.Engine.Rendering;

/// <summary>Whether live particles move with their system's object (Local) or stay where they were born (World).</summary>
public enum SimulationSpace
{
    /// <summary>Particles are positioned relative to the system's object and move with it.</summary>
    Local,
    /// <summary>Particles keep the world position they were born at.</summary>
    World,
}
