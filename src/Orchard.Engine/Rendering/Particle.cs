using System.Numerics;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Rendering;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    /// <summary>Position in the simulation space (the object's local frame, or world).</summary>
    public Vector3 Position;

    /// <summary>Velocity in units per second, in the simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size at birth in world units.</summary>
    public float StartSize;

    /// <summary>Size now (start size × size over lifetime), in world units.</summary>
    public float Size;

    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Colour now (start colour × colour over lifetime).</summary>
    public Color Color;

    /// <summary>Fraction of life used, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
