namespace Orchard.Engine.Rendering;

/// <summary>Whether live particles move with their system's object (Local) or stay where they were born (World).</summary>
public enum SimulationSpace
{
    Local,
    World,
}
